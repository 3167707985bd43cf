using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// Moves its object through a list of points (offsets from where it starts), in a cycle or
/// back and forth, at a constant speed or easing out, waiting at points that have a delay.
/// Riders read <see cref="CurrentSpeed"/> to be carried along.
/// </summary>
public class PathMovement : Behaviour, IRideablePlatform
{
    public enum PossibleMovementType { ConstantSpeed = 0, EaseOut = 1 }

    public enum MovementDirection { Ascending = 0, Descending = 1 }

    /// <summary>True: run through the points in a cycle; false: back and forth between the ends.</summary>
    public bool LoopPath = true;

    /// <summary>Points as offsets from the object's position at start.</summary>
    public List<Vector3> Path = new();

    public MovementDirection InitialMovementDirection = MovementDirection.Ascending;

    /// <summary>Units per second (constant speed) or interpolation rate per second (ease out).</summary>
    public float Speed = 1f;

    public PossibleMovementType MovementType = PossibleMovementType.ConstantSpeed;

    /// <summary>Move only while a character is inside the platform's trigger.</summary>
    public bool OnlyMovesWhenPlayerIsColliding;

    /// <summary>Seconds to wait on arriving at the point of the same index.</summary>
    public List<float> Delays = new();

    /// <summary>A point counts as reached closer than this.</summary>
    public float MinDistanceToGoal = 0.1f;

    protected Vector3 _OriginalTransformPosition;
    protected IEnumerator<int>? _currentPoint;
    protected int _direction = 1;
    protected Vector3 _initialPosition;
    protected Vector3 _finalPosition;
    protected bool _collidingWithPlayer;
    protected float _waiting;
    protected int _currentIndex;

    /// <summary>Turn the object to its direction of travel.</summary>
    public bool _flip;

    /// <summary>Velocity of the last physics step, in units per second.</summary>
    public Vector3 CurrentSpeed { get; private set; }

    /// <summary>List index of the current target point.</summary>
    public int CurrentIndex => _currentIndex;

    /// <summary>A platform removed from the level drops its rider instead of dragging it on.</summary>
    public bool IsRideable => !IsDestroyed && GameObject.ActiveInHierarchy;

    protected override void OnFirstFrame()
    {
        if (Path is null || Path.Count < 1) return;
        _direction = InitialMovementDirection == MovementDirection.Ascending ? 1 : -1;
        _currentPoint = GetPathEnumerator();
        _currentPoint.MoveNext();
        _OriginalTransformPosition = Transform.Position;
        Transform.Position = _OriginalTransformPosition + Path[0];
    }

    protected override void OnPhysicsStep()
    {
        if (Path is null || Path.Count < 1 || _currentPoint is null) return;
        if (OnlyMovesWhenPlayerIsColliding && !_collidingWithPlayer) return;

        float dt = Time.DeltaTime;
        _waiting -= dt;
        if (_waiting > 0f)
        {
            CurrentSpeed = Vector3.Zero;
            return;
        }

        _initialPosition = Transform.Position;
        MoveAlongThePath();

        var target = _OriginalTransformPosition + Path[_currentPoint.Current];
        float min = MinDistanceToGoal;
        if ((Transform.Position - target).LengthSquared() < min * min)
        {
            if (Delays is not null && _currentIndex < Delays.Count) _waiting = Delays[_currentIndex];
            _currentPoint.MoveNext();
        }

        _finalPosition = Transform.Position;
        if (dt > 0f) CurrentSpeed = (_finalPosition - _initialPosition) / dt;

        if (_flip) Transform.LocalScale = CurrentSpeed.X >= 0f ? new Vector3(-1f, 1f, 1f) : Vector3.One;
    }

    /// <summary>One step towards the current point.</summary>
    public virtual void MoveAlongThePath()
    {
        if (_currentPoint is null) return;
        var position = Transform.Position;
        var target = _OriginalTransformPosition + Path[_currentPoint.Current];
        float dt = Time.DeltaTime;
        Transform.Position = MovementType == PossibleMovementType.ConstantSpeed
            ? MoveTowards(position, target, dt * Speed)
            : Vector3.Lerp(position, target, Math.Clamp(dt * Speed, 0f, 1f));
    }

    /// <summary>Endless sequence of point indices; keeps <see cref="_currentIndex"/> at the one last produced.</summary>
    public virtual IEnumerator<int> GetPathEnumerator()
    {
        if (Path is null || Path.Count < 1) yield break;
        int index = 0;
        while (true)
        {
            _currentIndex = index;
            yield return index;
            int count = Path.Count;
            if (count < 2) continue;
            if (LoopPath)
            {
                index += _direction;
                if (index >= count) index = 0;
                else if (index < 0) index = count - 1;
            }
            else
            {
                if (index < 1) _direction = 1;
                else if (index >= count - 1) _direction = -1;
                index += _direction;
            }
        }
    }

    /// <summary>Turns back and heads for the next point that way.</summary>
    public virtual void ChangeDirection()
    {
        _direction = -_direction;
        _currentPoint?.MoveNext();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterController2D>() is not null) _collidingWithPlayer = true;
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterController2D>() is not null) _collidingWithPlayer = false;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return to;
        return from + delta / distance * maxStep;
    }
}
