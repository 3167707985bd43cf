using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// Drops its object along its own downward axis once <see cref="Fall"/> is called, and
/// switches it off when it is well below the level. Gravity platforms and defeated enemies use it.
/// A character standing on a falling platform rides down with it.
/// </summary>
public sealed class FallDown : Behaviour, IRideablePlatform
{
    /// <summary>The depth below which a fallen object is gone for good.</summary>
    public const float GoneBelowY = -25f;

    public float speedFall = 10f;

    private bool _isFalled;

    public bool IsFalling => _isFalled;

    public void Fall() => _isFalled = true;

    /// <summary>World velocity of the fall, units per second; zero before <see cref="Fall"/>.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (!_isFalled) return Vector2.Zero;
            // The object's own down axis follows its rotation, not its scale: an enemy flipped
            // upside down for its death pose still falls towards the bottom of the screen.
            float radians = Transform.Rotation * (MathF.PI / 180f);
            return new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * speedFall;
        }
    }

    public Vector3 CurrentSpeed => new(Velocity, 0f);

    public bool IsRideable => !IsDestroyed && GameObject.ActiveInHierarchy;

    protected override void OnFrame()
    {
        if (!_isFalled) return;
        Transform.Position += new Vector3(Velocity * Time.DeltaTime, 0f);
        if (Transform.Position.Y < GoneBelowY) GameObject.SetActive(false);
    }
}
