using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>Shows the star shield around the player while it lasts.</summary>
public sealed class ShieldBubble : Behaviour
{
    /// <summary>The bubble picture, a child of the player.</summary>
    public GameObject? bubble;

    private CharacterBehavior? _character;

    protected override void OnFirstFrame()
    {
        _character = GetComponent<CharacterBehavior>();
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        bool on = _character is { hasShield: true, BehaviorState.IsDead: false };
        if (bubble is not null && bubble.ActiveSelf != on) bubble.SetActive(on);
    }
}
