/*
 * Carries the flags through which movement, sequences and animator updates share what the player
 * is doing. Initialize gives starting values, UpdateReset ends the one-frame flags in each live
 * frame, and other flags stay as their last writer left them.
 */
namespace Kesto.Game.Player;

/// <summary>The player's flags. Several only ever reach the animator (ladders, jetpack, melee).</summary>
public sealed class CharacterBehaviorState
{
    public bool CanJump;
    public bool CanShoot;
    public bool CanMelee;
    public bool CanDash;
    public bool CanMoveFreely;
    public bool CanJetpack;
    /// <summary>
    /// Can fall below zero when any number of jumps is allowed.
    /// </summary>
    public int NumberOfJumpsLeft;
    public bool Dashing;
    public bool Running;
    public bool Crouching;
    public bool CrouchingPreviously;
    public bool LookingUp;
    public bool WallClinging;
    public bool Jetpacking;
    public bool Diving;
    public bool Firing;
    public bool FiringStop;
    public bool MeleeAttacking;
    public bool LadderColliding;
    public bool Gripping;
    public bool Dangling;
    public bool LadderTopColliding;
    public bool LadderClimbing;
    public float LadderClimbingSpeed;
    public int FiringDirection;
    public bool IsDead;
    public float JetpackFuelDurationLeft;
    public bool InButtonActivatedZone;
    public ButtonActivated? ButtonActivatedZone;
    public bool JustStartedJumping;
    public bool Jumping;
    public bool DoubleJumping;

    /// <summary>
    /// Leaves IsDead, CanJump, the jump count, Jumping and DoubleJumping as they are, so a caller
    /// starting afresh must set those itself.
    /// </summary>
    public void Initialize()
    {
        LadderTopColliding = false;
        LadderClimbing = false;
        CanShoot = true;
        CanMelee = true;
        CanDash = true;
        CanMoveFreely = true;
        CanJetpack = true;
        LadderClimbingSpeed = 0f;
        FiringDirection = 3;
        Dashing = false;
        Running = false;
        Crouching = false;
        CrouchingPreviously = false;
        LookingUp = false;
        WallClinging = false;
        Jetpacking = false;
        Diving = false;
        Firing = false;
        FiringStop = false;
        MeleeAttacking = false;
        LadderColliding = false;
        ButtonActivatedZone = null;
        InButtonActivatedZone = false;
    }

    /// <summary>Start of each frame's logic: one-frame flags end.</summary>
    public void UpdateReset()
    {
        JustStartedJumping = false;
        CanShoot = true;
        // A stop signal raised while Firing is still set outlasts the frame and ends in the first
        // reset after firing is over.
        if (!Firing) FiringStop = false;
    }
}
