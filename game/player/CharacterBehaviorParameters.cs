using System.Numerics;

namespace Kesto.Game.Player;

/// <summary>The player's movement tuning. A class on purpose: running and crouching rewrite <see cref="MovementSpeed"/> in place.</summary>
public sealed class CharacterBehaviorParameters
{
    /// <summary>Ease the horizontal speed towards its target instead of setting it.</summary>
    public bool SmoothMovement = true;

    /// <summary>Update the animator parameters every frame.</summary>
    public bool UseDefaultAnimix = true;

    /// <summary>Apex height of a jump, units.</summary>
    public float JumpHeight = 3.025f;

    /// <summary>Seconds after the jump start before a release may cut the jump.</summary>
    public float JumpMinimumAirTime = 0.1f;

    /// <summary>Jumps available from the ground, the first one included.</summary>
    public int NumberOfJumps = 3;

    public JumpBehavior JumpRestrictions = JumpBehavior.CanJumpOnGround;

    /// <summary>Seconds a jump pressed too early (in the air, no jump left) waits for the ground; 0 drops it.</summary>
    public float JumpBuffer;

    /// <summary>Seconds after walking off the ground in which a jump still counts as from the ground; 0 = none.</summary>
    public float LedgeGrace;

    /// <summary>Releasing the jump button early cuts the jump.</summary>
    public bool JumpIsProportionalToThePressTime = true;

    /// <summary>Current target speed; running and crouching rewrite it.</summary>
    public float MovementSpeed = 8f;

    public float CrouchSpeed = 4f;
    public float WalkSpeed = 8f;
    public float RunSpeed = 16f;
    public float LadderSpeed = 2f;

    public float DashDuration = 0.15f;

    /// <summary>Horizontal force added every frame of a dash.</summary>
    public float DashForce = 5f;

    public float DashCooldown = 2f;

    /// <summary>Horizontal speed and height of a wall jump.</summary>
    public Vector2 WallJumpForce = new(3f, -3f);

    /// <summary>Fall slowing while clinging to a wall.</summary>
    public float WallClingingSlowFactor = 0.6f;

    /// <summary>Start of the ledge probe relative to the player, for facing right.</summary>
    public Vector3 DanglingRaycastOrigin = new(0.7f, -0.25f, 0f);

    public float DanglingRaycastLength = 2f;

    /// <summary>Health at creation and at every respawn.</summary>
    public int MaxHealth = 100;
}
