namespace Kesto.Game.Player;

/// <summary>What a ray-cast controller touched during its last physics step.</summary>
public class BriskControllerState
{
    public bool IsCollidingRight;
    public bool IsCollidingLeft;
    public bool IsCollidingAbove;
    public bool IsCollidingBelow;

    /// <summary>Angle in degrees of the last side surface examined.</summary>
    public float SlopeAngle;

    /// <summary>Cleared on reset and at walls; nothing sets it.</summary>
    public bool SlopeAngleOK;

    public bool OnAMovingPlatform;

    /// <summary>The step's vertical displacement went down.</summary>
    public bool IsFalling;

    public bool WasGroundedLastFrame;
    public bool WasTouchingTheCeilingLastFrame;

    /// <summary>True for exactly the step that lands.</summary>
    public bool JustGotGrounded;

    public bool IsGrounded => IsCollidingBelow;

    public bool HasCollisions => IsCollidingRight || IsCollidingLeft || IsCollidingAbove || IsCollidingBelow;

    /// <summary>Start of a step. Ground, platform and last-step flags carry over; the rest starts clear.</summary>
    public void Reset()
    {
        IsCollidingLeft = false;
        IsCollidingRight = false;
        IsCollidingAbove = false;
        SlopeAngleOK = false;
        JustGotGrounded = false;
        IsFalling = true;
        SlopeAngle = 0f;
    }
}
