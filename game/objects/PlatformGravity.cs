using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// A platform that drops away once the player touches it. The fall itself is the object's
/// <see cref="FallDown"/>; while it falls its rider is carried down with it, and let go when
/// the platform is gone.
/// </summary>
public sealed class PlatformGravity : Behaviour, IRideablePlatform
{
    private FallDown? _fall;

    protected override void OnCreate() => _fall = GetComponent<FallDown>();

    public bool IsFalling => _fall is { IsFalling: true };

    public Vector3 CurrentSpeed => IsFalling ? new Vector3(_fall!.Velocity, 0f) : Vector3.Zero;

    public bool IsRideable => !IsDestroyed && GameObject.ActiveInHierarchy;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterBehavior>() is null) return;
        _fall?.Fall();
    }
}
