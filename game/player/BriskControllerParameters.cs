using System.Numerics;

namespace Kesto.Game.Player;

/// <summary>Tuning of a ray-cast controller. A class on purpose: gravity writes change the record itself.</summary>
public class BriskControllerParameters
{
    /// <summary>Speed limits in units per second, applied as ±x and ±y after each step.</summary>
    public Vector2 MaxVelocity = new(200f, 200f);

    /// <summary>Steepest walkable surface, degrees between its normal and straight up.</summary>
    public float MaximumSlopeAngle = 45f;

    /// <summary>Vertical acceleration in units per second²; negative is down.</summary>
    public float Gravity = -15f;

    /// <summary>Smoothing rate the character logic uses on the ground.</summary>
    public float SpeedAccelerationOnGround = 20f;

    /// <summary>Smoothing rate the character logic uses in the air.</summary>
    public float SpeedAccelerationInAir = 5f;

    /// <summary>Kept for templates; nothing reads it.</summary>
    public bool Physics2DInteraction = true;

    /// <summary>Speed given to bodies the character walks into.</summary>
    public float Physics2DPushForce = 2f;

    /// <summary>Draw every ray of the controller for debugging.</summary>
    public bool DrawRaycastsGizmos = true;

    /// <summary>A field-by-field copy, so templates can hand each character its own record.</summary>
    public T CopyTo<T>(T target) where T : BriskControllerParameters
    {
        target.MaxVelocity = MaxVelocity;
        target.MaximumSlopeAngle = MaximumSlopeAngle;
        target.Gravity = Gravity;
        target.SpeedAccelerationOnGround = SpeedAccelerationOnGround;
        target.SpeedAccelerationInAir = SpeedAccelerationInAir;
        target.Physics2DInteraction = Physics2DInteraction;
        target.Physics2DPushForce = Physics2DPushForce;
        target.DrawRaycastsGizmos = DrawRaycastsGizmos;
        return target;
    }
}
