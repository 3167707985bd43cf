/*
 * Moves its object by writing the position directly, so colliders do not stop it. Each physics
 * step picks the ray direction from the current facing, moves, casts the ray, then turns towards
 * the player. The ray sets the speed for the next step's move, and the turn sets the next step's
 * ray direction.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Objects;

/// <summary>Flies straight at a player who comes near, through everything, and hovers while he is right in front of it.</summary>
public class MagnetFly : Behaviour
{
    private static readonly Color SightColor = Color.Blue;

    public Transform? player;

    public float MoveSpeed = 3f;

    public float MaxSpeed;

    public float MinDist = 8f;

    public Vector2 _direction;

    public Vector2 _directionLeft = -Vector2.UnitX;

    public Vector2 _directionRight = Vector2.UnitX;

    public RaycastHit2D raycast;

    public float checkDistance = 1f;

    protected override void OnFirstFrame()
    {
        _directionLeft = -Vector2.UnitX;
        _directionRight = Vector2.UnitX;
        player = EnemyParts.FindPlayer(Scene);
        // Keeps the configured speed, because CheckHit overwrites MoveSpeed on every step that has
        // a player; a later speed change must go here to last.
        MaxSpeed = MoveSpeed;
    }

    protected override void OnPhysicsStep()
    {
        player ??= EnemyParts.FindPlayer(Scene);
        if (player is null) return;
        _direction = Transform.LocalScale.X >= 0f ? _directionLeft : _directionRight;
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        var there = new Vector2(player.Position.X, player.Position.Y);
        if (Vector2.Distance(here, there) <= MinDist)
        {
            var next = MoveTowards(here, there, MoveSpeed * Time.DeltaTime);
            Transform.Position = new Vector3(next, 0f);
        }
        CheckHit();
        Flip();
    }

    public virtual void CheckHit()
    {
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        raycast = VelDebug.RayCast(Physics, origin, _direction, checkDistance, LayerMask.FromLayer(GameLayers.Player), SightColor, false);
        MoveSpeed = raycast ? 0f : MaxSpeed;
    }

    public virtual void Flip()
    {
        if (player is null) return;
        var s = Transform.LocalScale;
        // Positive X scale means facing left, matching the choice of _direction; a player at equal
        // X counts as left.
        float x = player.Position.X <= Transform.Position.X ? MathF.Abs(s.X) : -MathF.Abs(s.X);
        Transform.LocalScale = new Vector3(x, s.Y, s.Z);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        // Landing exactly on the target avoids overshoot and division by zero. A delta of (3, 4)
        // with maxStep 1 moves (0.6, 0.8).
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }
}
