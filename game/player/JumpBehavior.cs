namespace Kesto.Game.Player;

/// <summary>When the player may jump.</summary>
public enum JumpBehavior
{
    CanJumpOnGround = 0,
    CanJumpAnywhere = 1,
    CantJump = 2,
    CanJumpAnywhereAnyNumberOfTimes = 3,
}
