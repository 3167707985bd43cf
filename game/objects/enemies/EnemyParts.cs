using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>What the enemy behaviours share: finding the player and an animator, the death pose of a walker, the end of a fallen body.</summary>
public static class EnemyParts
{
    /// <summary>The object's own animator or, failing that, the first one among its children.</summary>
    public static Animator? AnimatorOf(GameObject obj) => obj.GetComponent<Animator>() ?? obj.GetComponentInChildren<Animator>();

    /// <summary>The transform of the active object tagged "Player", or null when there is none yet.</summary>
    public static Transform? FindPlayer(Scene scene)
    {
        var player = FindFirstWithTag(scene, EnemyContact.PlayerTag);
        return player?.Transform;
    }

    private static GameObject? FindFirstWithTag(Scene scene, string tag)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy && roots[i].Tag == tag) return roots[i];
        return null;
    }

    /// <summary>
    /// The death pose of a walking enemy: upside down, its body off, a short hop and then a fall
    /// through every platform (one-way and moving ones too, or it would land on them dead).
    /// </summary>
    public static void FlipAndDrop(GameObject obj, BriskController controller)
    {
        obj.Transform.LocalRotation = 180f;
        controller.PlatformMask = LayerMask.FromLayer(GameLayers.Nothing);
        controller.OneWayPlatformMask = LayerMask.None;
        controller.MovingPlatformMask = LayerMask.None;
        controller.MovingOneWayPlatformMask = LayerMask.None;
        var body = obj.GetComponent<Collider2D>();
        if (body is not null) body.Enabled = false;
        controller.AddVerticalForce(DeathHop);
    }

    /// <summary>A walker knocked out of the fight: the death pose when it has a controller, and its walk switched off.</summary>
    public static void KnockOut(GameObject obj, Behaviour? walk)
    {
        var controller = obj.GetComponent<BriskController>();
        if (controller is not null) FlipAndDrop(obj, controller);
        if (walk is not null) walk.Enabled = false;
    }

    /// <summary>The burst and the cry every enemy death makes.</summary>
    public static void DeathCry(GameObject obj)
    {
        EnemyEffects.Kill(obj);
        AudioManager.Existing?.PlayCharacterKill();
    }

    /// <summary>Upward speed of the hop before a dead enemy falls.</summary>
    public const float DeathHop = 15f;

    /// <summary>A dead body that fell out of the level is switched off, so nothing keeps falling forever.</summary>
    public static void SwitchOffBelowLevel(GameObject obj)
    {
        if (obj.Transform.Position.Y < FallDown.GoneBelowY) obj.SetActive(false);
    }
}
