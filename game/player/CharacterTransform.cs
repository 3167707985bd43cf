using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>One look of the player: a sprite per body part.</summary>
public sealed class SpriteTransform
{
    public Sprite? head;
    public Sprite? body;
    public Sprite? arm;
    public Sprite? wrist;
    public Sprite? leg;
    public Sprite? calf;
}

/// <summary>Swaps the sprites of the player's body parts between the normal and the special (flower) look.</summary>
public sealed class CharacterTransform : Behaviour
{
    public SpriteRenderer? head, arm1, arm2, wrist1, wrist2, body, leg1, leg2, calf1, calf2;

    public SpriteTransform spriteNormal = new();

    public SpriteTransform spriteSpecial = new();

    /// <summary>The look in use.</summary>
    public SpriteTransform? currentTransform;

    public new void Transform(bool isSpecial)
    {
        var look = isSpecial ? spriteSpecial : spriteNormal;
        currentTransform = look;
        Set(head, look.head);
        Set(arm1, look.arm);
        Set(arm2, look.arm);
        Set(wrist1, look.wrist);
        Set(wrist2, look.wrist);
        Set(body, look.body);
        Set(leg2, look.leg);
        Set(leg1, look.leg);
        Set(calf1, look.calf);
        Set(calf2, look.calf);
    }

    private static void Set(SpriteRenderer? part, Sprite? sprite)
    {
        if (part is not null) part.Sprite = sprite;
    }
}
