using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// A surface with its own grip (read by the controller standing on it) that can also push
/// characters staying in its trigger.
/// </summary>
public sealed class SurfaceModifier : Behaviour, IGroundSurface
{
    /// <summary>Ground friction: above 1 divides the walking speed, between 0 and 1 makes it slippery.</summary>
    public float Friction;

    float IGroundSurface.Friction => Friction;

    /// <summary>Horizontal push per step, and the height of an upward launch.</summary>
    public Vector2 AddedForce;

    protected override void OnTriggerStay(Collider2D other)
    {
        // Characters are recognised by the second controller; the player's is switched off and
        // its brisk controller does the moving, so the push goes to whichever controller is on.
        var obj = other.GameObject;
        if (obj.GetComponent<CharacterController2D>() is null) return;
        var controller = ForceReceivers.MovingControllerOf(obj);
        if (controller is null) return;
        controller.AddHorizontalForce(AddedForce.X);
        // A launch height that has no real launch speed (negative height, upward gravity) adds nothing.
        float launch = -2f * AddedForce.Y * controller.Gravity;
        controller.AddVerticalForce(launch > 0f ? MathF.Sqrt(launch) : 0f);
    }
}
