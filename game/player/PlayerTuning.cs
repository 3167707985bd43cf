using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Player;

/// <summary>
/// Every feel value of the player template, in one place. The view is 15 units high and
/// about 27 wide; the small player is about 1.3 units tall, the big one 1.8.
/// </summary>
public static class PlayerTuning
{
    // Strong gravity with a tall jump: the jump peaks in about half a second, so it reads as
    // a decisive hop rather than a float, and the early-release cut still has room to act.
    public const float Gravity = -30f;
    public const float JumpHeight = 4.2f;              // clears a block row 4 units up from a stand

    // Fall speed is capped so a long drop stays readable and steerable.
    public static readonly Vector2 MaxVelocity = new(20f, 25f);

    // About a sixth of a second to full speed on the ground; softer, but still usable, in the air.
    public const float SpeedAccelerationOnGround = 20f;
    public const float SpeedAccelerationInAir = 8f;

    // Walking crosses a screen in about four and a half seconds; running is about 60 % faster.
    public const float WalkSpeed = 6f;
    public const float RunSpeed = 9.5f;
    public const float CrouchSpeed = 3f;

    // One jump: the levels are built around a single, readable jump. "Anywhere" so that a
    // wall cling can launch a wall jump; the single jump still rules out double jumps.
    public const int NumberOfJumps = 1;
    public const JumpBehavior JumpRestrictions = JumpBehavior.CanJumpAnywhere;
    public const float JumpMinimumAirTime = 0.1f;

    // Forgiveness, both a tenth of a second (six frames): long enough to catch a press that a
    // player feels was on time, short enough that a jump never fires when it was not meant.
    // The buffer keeps a press made just before landing and jumps on the landing frame. The
    // ledge grace lets the ground count for a moment after walking off it; with the one jump
    // usable anywhere the player keeps that jump for the whole fall anyway, so the grace
    // matters only under the on-ground restriction. 0 turns either off.
    public const float JumpBuffer = 0.1f;
    public const float LedgeGrace = 0.1f;

    // Pressing into a wall in the air slows the fall to a cling, and jump kicks off it: up
    // and away, strong enough to reach a ledge, not to climb one wall alone. No dash: no
    // control is bound to it.
    public const bool WallClingingEnabled = true;
    public const bool DashEnabled = false;
    public static readonly Vector2 WallJumpForce = new(6f, 2.5f);

    public const int MaxHealth = 100;

    // The left side follows the camera (no walking back out of view); a fall below the start
    // view kills; above and to the right nothing happens (the right side would otherwise stay
    // at the first screen).
    public const BoundsBehavior Above = BoundsBehavior.Nothing;
    public const BoundsBehavior Below = BoundsBehavior.Kill;
    public const BoundsBehavior Left = BoundsBehavior.Constrain;
    public const BoundsBehavior Right = BoundsBehavior.Nothing;

    // Collider of the big form around the feet centre (the small one is scaled by 0.7): a bit
    // narrower than the drawing so the player slips past block corners.
    public static readonly Vector2 ColliderSize = new(0.8f, 1.8f);
    public static readonly Vector2 ColliderOffset = new(0f, 0.9f);

    // Fireballs: a steady stream without a wall of fire; they fly about 15 units.
    public const float FireRate = 0.35f;
    public const float FireballSpeed = 10f;
    public const float FireballTimeToLive = 1.5f;
    public const int FireballDamage = 1;
    public static readonly Vector3 MuzzleOffset = new(0.6f, 0.9f, 0f);

    public static LayerMask FireballMask =>
        LayerMask.FromLayer(GameLayers.Platforms) | LayerMask.FromLayer(GameLayers.Enemies) | LayerMask.FromLayer(GameLayers.EnemyShells);
}
