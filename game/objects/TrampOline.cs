using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// Launches a character that falls onto it: rays along its top edge look for a falling
/// controller just above and give it the take-off speed that rises <see cref="JumpPlatformBoost"/>
/// units under that controller's own gravity. Someone walking or standing on it stays put.
/// </summary>
public sealed class TrampOline : Behaviour
{
    public const string BounceTrigger = "Bounce";

    /// <summary>Length of the rays above the top edge.</summary>
    public const float RayLength = 0.5f;

    public int NumberOfRays = 5;

    public LayerMask PlayerMask;

    /// <summary>Height of the launch, in units.</summary>
    public float JumpPlatformBoost = 40f;

    private BoxCollider2D? _boxCollider;
    private Animator? _animator;

    protected override void OnFirstFrame()
    {
        _boxCollider = FindSolidBox();
        _animator = GetComponent<Animator>();
    }

    protected override void OnFrame() => CastRaysAbove();

    public void CastRaysAbove()
    {
        if (_boxCollider is null) return;
        var bounds = _boxCollider.WorldBounds;
        var left = new Vector2(bounds.XMin, bounds.YMax);
        var right = new Vector2(bounds.XMax, bounds.YMax);
        int count = Math.Max(2, NumberOfRays);
        for (int i = 0; i < count; i++)
        {
            var origin = Vector2.Lerp(left, right, (float)i / (count - 1));
            var hit = VelDebug.RayCast(Physics, origin, Vector2.UnitY, RayLength, PlayerMask, Color.Yellow, false);
            if (!hit) continue;
            Launch(hit.Collider!, bounds.YMax);
            return;
        }
    }

    private void Launch(Collider2D hit, float top)
    {
        // Someone whose feet are already below the pad (coming through from the side) is not launched.
        if (top > hit.WorldBounds.YMin) return;
        var controller = hit.GameObject.GetComponent<BriskController>();
        if (controller is null || controller.Speed.Y >= 0f) return;
        float launch = -2f * JumpPlatformBoost * controller.Parameters.Gravity;
        controller.SetVerticalForce(launch > 0f ? MathF.Sqrt(launch) : 0f);
        VelAnimator.SetAnimatorTrigger(_animator, BounceTrigger);
        AudioManager.Existing?.PlayStrongJump();
    }

    /// <summary>The pad's own solid box; a trigger box beside it is not the pad.</summary>
    private BoxCollider2D? FindSolidBox()
    {
        BoxCollider2D? any = null;
        foreach (var c in GameObject.Components)
        {
            if (c is not BoxCollider2D box) continue;
            if (!box.IsTrigger) return box;
            any ??= box;
        }
        return any;
    }
}
