using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// The contact zone of a platform that drops away once the player touches it: it starts the
/// <see cref="FallDown"/> of its platform (its own object or a parent), which also carries the
/// rider down. The zone sits on a child outside the characters' platform layers: on the
/// platform's own layer the characters' ray casts would stand them on the zone's top edge, and
/// they would never enter it.
/// </summary>
public sealed class PlatformGravity : Behaviour
{
    private FallDown? _fall;

    protected override void OnCreate() => _fall = GameObject.GetComponentInParent<FallDown>();

    public bool IsFalling => _fall is { IsFalling: true };

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterBehavior>() is null) return;
        _fall?.Fall();
    }
}
