using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Player;

/// <summary>
/// Moves a box through the level without a rigid-body solver. Every physics step it
/// integrates gravity and the forces its owner set, casts rows of rays to the sides, below
/// and above, shortens the step so the box stops a skin short of walls and sits flush on
/// floors and under ceilings, carries it on moving platforms, then moves it. Owners set or
/// add forces and read <see cref="Speed"/>, <see cref="State"/> and <see cref="StandingOn"/>.
/// </summary>
public abstract class RayCastController<TParameters, TState> : Behaviour, IForceReceiver
    where TParameters : BriskControllerParameters, new()
    where TState : BriskControllerState, new()
{
    /// <summary>Initial smallest distance of a row.</summary>
    protected const float _largeValue = 500000f;

    /// <summary>Displacements below this count as none.</summary>
    protected const float _smallValue = 0.0001f;

    /// <summary>Inset of the side row from the box's bottom and top.</summary>
    protected const float _obstacleHeightTolerance = 0.05f;

    /// <summary>Extra pull while riding, so a platform that moves down keeps its rider.</summary>
    protected const float _movingPlatformsGravity = -500f;

    private static readonly Color SideRayColor = Color.Red;
    private static readonly Color BelowRayColor = Color.Blue;
    private static readonly Color AboveRayColor = Color.Green;

    public TParameters DefaultParameters = new();
    public LayerMask PlatformMask;
    public LayerMask MovingPlatformMask;
    public LayerMask OneWayPlatformMask;
    public LayerMask MovingOneWayPlatformMask;
    public int NumberOfHorizontalRays = 8;
    public int NumberOfVerticalRays = 8;

    /// <summary>Skin width added around the box.</summary>
    public float RayOffset = 0.05f;

    protected TParameters? _overrideParameters;
    protected Vector2 _speed;
    protected float _friction;
    protected float _fallSlowFactor;
    protected Vector2 _externalForce;
    protected Vector2 _newPosition;
    protected Transform _transform = null!;
    protected BoxCollider2D _boxCollider = null!;
    protected LayerMask _platformMaskSave;
    protected IRideablePlatform? _movingPlatform;
    protected float _movingPlatformCurrentGravity;

    /// <summary>The collider's world box (min x, min y, width, height) as of the last update.</summary>
    public Rect _rayBoundsRectangle;

    /// <summary>Side hits of this step.</summary>
    protected readonly List<RaycastHit2D> _contactList = new(8);

    private RaycastHit2D[] _belowHits = new RaycastHit2D[8];

    public TState State { get; private set; } = new();

    /// <summary>Tuning in force: a physics volume's while inside one, else the default record.</summary>
    public TParameters Parameters => _overrideParameters ?? DefaultParameters;

    public Vector2 Speed => _speed;

    bool IForceReceiver.IsMoving => IsActiveAndEnabled;

    float IForceReceiver.Gravity => Parameters.Gravity;

    public float Friction => _friction;

    /// <summary>Object met by the shortest ray below at the last landing contact; not cleared when nothing is below.</summary>
    public GameObject? StandingOn { get; private set; }

    /// <summary>The speed as it stood before this step's ray casts.</summary>
    public Vector2 ForcesApplied { get; private set; }

    /// <summary>The platform being ridden, if any.</summary>
    public IRideablePlatform? MovingPlatform => _movingPlatform;

    /// <summary>Extra inset of the side rays and shortening of the ceiling probe.</summary>
    protected abstract float SideInset { get; }

    public Vector3 ColliderCenter
    {
        get
        {
            var s = Transform.LocalScale;
            var o = BoxCollider.Offset;
            return new Vector3(o.X * s.X, o.Y * s.Y, 0f);
        }
    }

    public Vector3 ColliderPosition => Transform.Position + ColliderCenter;

    public Vector3 ColliderSize
    {
        get
        {
            var s = Transform.LocalScale;
            var size = BoxCollider.Size;
            return new Vector3(size.X * s.X, size.Y * s.Y, 0f);
        }
    }

    public Vector3 BottomPosition
    {
        get
        {
            var p = ColliderPosition;
            return new Vector3(p.X, p.Y - ColliderSize.Y / 2f, p.Z);
        }
    }

    private BoxCollider2D BoxCollider => _boxCollider ?? GetComponent<BoxCollider2D>()
        ?? throw new InvalidOperationException($"'{GameObject.Name}' needs a box collider next to its controller.");

    protected override void OnCreate()
    {
        _transform = Transform;
        _boxCollider = BoxCollider;
        if (_boxCollider.Offset.X != 0f)
            Log.Info("The boxcollider for " + GameObject.Name + " should have an x offset set to zero. Right now this may cause issues when you change direction close to a wall.");
        _contactList.Clear();
        State = new TState();
        _platformMaskSave = PlatformMask;
        PlatformMask = PlatformMask | OneWayPlatformMask | MovingPlatformMask | MovingOneWayPlatformMask;
        State.Reset();
        SetRaysParameters();
    }

    public virtual void AddForce(Vector2 force)
    {
        _speed += force;
        _externalForce += force;
    }

    public virtual void AddHorizontalForce(float x)
    {
        _speed.X += x;
        _externalForce.X += x;
    }

    public virtual void AddVerticalForce(float y)
    {
        _speed.Y += y;
        _externalForce.Y += y;
    }

    public virtual void SetForce(Vector2 force)
    {
        _speed = force;
        _externalForce = force;
    }

    public virtual void SetHorizontalForce(float x)
    {
        _speed.X = x;
        _externalForce.X = x;
    }

    public virtual void SetVerticalForce(float y)
    {
        _speed.Y = y;
        _externalForce.Y = y;
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.DeltaTime;
        _contactList.Clear();

        _speed.Y += (Parameters.Gravity + _movingPlatformCurrentGravity) * dt;
        if (_fallSlowFactor != 0f) _speed.Y *= _fallSlowFactor;
        _newPosition = _speed * dt;

        State.WasGroundedLastFrame = State.IsCollidingBelow;
        State.WasTouchingTheCeilingLastFrame = State.IsCollidingAbove;
        State.Reset();

        SetRaysParameters();
        HandleMovingPlatforms();
        ForcesApplied = _speed;

        CastRaysToTheSides();
        CastRaysBelow();
        CastRaysAbove();

        _transform.Position += new Vector3(_newPosition.X, _newPosition.Y, 0f);
        SetRaysParameters();

        if (dt > 0f) _speed = _newPosition / dt;

        if (!State.OnAMovingPlatform)
        {
            var max = Parameters.MaxVelocity;
            _speed.X = Math.Clamp(_speed.X, -max.X, max.X);
            _speed.Y = Math.Clamp(_speed.Y, -max.Y, max.Y);
        }

        if (!State.WasGroundedLastFrame && State.IsCollidingBelow) State.JustGotGrounded = true;
        if (State.IsCollidingLeft || State.IsCollidingRight || State.IsCollidingBelow) OnBriskColliderHit();

        _externalForce = Vector2.Zero;
    }

    /// <summary>Carries the character by the ridden platform's last step.</summary>
    public virtual void HandleMovingPlatforms()
    {
        if (_movingPlatform is null) return;
        // A platform that was removed from the level drops its rider instead of dragging it on.
        if (!_movingPlatform.IsRideable)
        {
            DetachFromMovingPlatform();
            return;
        }
        float dt = Time.DeltaTime;
        var platformSpeed = _movingPlatform.CurrentSpeed;
        State.OnAMovingPlatform = true;
        _transform.Position += platformSpeed * dt;
        Parameters.Gravity = 0f;
        _movingPlatformCurrentGravity = _movingPlatformsGravity;
        _newPosition.Y = platformSpeed.Y * dt;
        if (dt > 0f) _speed = -_newPosition / dt;
        SetRaysParameters();
    }

    public virtual void DetachFromMovingPlatform()
    {
        State.OnAMovingPlatform = false;
        _movingPlatform = null;
        _movingPlatformCurrentGravity = 0f;
    }

    public virtual void CastRaysToTheSides()
    {
        float dt = Time.DeltaTime;
        // While riding, the speed holds the platform-corrected (negated) value; the character's
        // own intention is its opposite, so walls ahead are still seen.
        float ownSpeedX = State.OnAMovingPlatform ? -_speed.X : _speed.X;
        float direction = ownSpeedX < 0f || _externalForce.X < 0f ? -1f : 1f;
        var box = _rayBoundsRectangle;
        float halfWidth = box.Width / 2f;
        float rayLength = MathF.Abs(_speed.X * dt) + halfWidth + 2f * RayOffset;
        float centerX = box.X + halfWidth;
        var bottom = new Vector2(centerX, box.YMin + _obstacleHeightTolerance + 2f * SideInset);
        var top = new Vector2(centerX, box.YMax - _obstacleHeightTolerance - 2f * SideInset);
        var rayDirection = new Vector2(direction, 0f);
        LayerMask withoutOneWay = PlatformMask & ~OneWayPlatformMask & ~MovingOneWayPlatformMask;
        int count = Math.Max(2, NumberOfHorizontalRays);
        bool draw = Parameters.DrawRaycastsGizmos;
        float maxSlope = Parameters.MaximumSlopeAngle;

        for (int i = 0; i < count; i++)
        {
            var origin = Vector2.Lerp(bottom, top, (float)i / (count - 1));
            LayerMask mask = i == 0 && State.WasGroundedLastFrame ? PlatformMask : withoutOneWay;
            var hit = VelDebug.RayCast(Physics, origin, rayDirection, rayLength, mask, SideRayColor, draw);
            if (!hit || hit.Distance <= 0f) continue;

            float angle = MathF.Abs(AngleFromUp(hit.Normal));
            State.SlopeAngle = angle;
            if (angle <= maxSlope) continue;

            if (direction > 0f) State.IsCollidingRight = true; else State.IsCollidingLeft = true;
            State.SlopeAngleOK = false;
            float gap = MathF.Abs(hit.Point.X - bottom.X);
            _newPosition.X = direction < 0f
                ? -gap + halfWidth + 2f * RayOffset
                : gap - halfWidth - 2f * RayOffset;
            _contactList.Add(hit);
            _speed.X = 0f;
            break;
        }
    }

    public virtual void CastRaysBelow()
    {
        float dt = Time.DeltaTime;
        _friction = 0f;
        State.IsFalling = _newPosition.Y < -_smallValue;
        if (Parameters.Gravity > 0f && !State.IsFalling) return;

        var box = _rayBoundsRectangle;
        float halfHeight = box.Height / 2f;
        float rayLength = halfHeight + RayOffset;
        if (State.OnAMovingPlatform) rayLength *= 2f;
        if (_newPosition.Y < 0f) rayLength += MathF.Abs(_newPosition.Y);

        float rowY = box.Y + halfHeight + RayOffset;
        var left = new Vector2(box.XMin + _newPosition.X, rowY);
        var right = new Vector2(box.XMax + _newPosition.X, rowY);

        int count = Math.Max(2, NumberOfVerticalRays);
        if (_belowHits.Length < count) _belowHits = new RaycastHit2D[count];
        var hits = _belowHits;

        LayerMask mask = _newPosition.Y > 0f && !State.WasGroundedLastFrame
            ? PlatformMask & ~OneWayPlatformMask & ~MovingOneWayPlatformMask
            : PlatformMask;
        bool draw = Parameters.DrawRaycastsGizmos;
        float maxSlope = Parameters.MaximumSlopeAngle;

        float smallest = _largeValue;
        int smallestIndex = 0;
        bool connected = false;
        for (int i = 0; i < count; i++)
        {
            var origin = Vector2.Lerp(left, right, (float)i / (count - 1));
            var hit = VelDebug.RayCast(Physics, origin, -Vector2.UnitY, rayLength, mask, BelowRayColor, draw);
            // A surface steeper than the limit is a wall, never a floor: without this the
            // leading ray would lift the box up a steep face the side rays just stopped it at.
            hits[i] = hit && MathF.Abs(AngleFromUp(hit.Normal)) > maxSlope ? default : hit;
            // The closest floor lies at the row's own height: nothing can be closer. A missed
            // ray has no point, so it never ends the row.
            var best = hits[smallestIndex];
            if (best && MathF.Abs(best.Point.Y - left.Y) < _smallValue) break;
            if (hits[i])
            {
                connected = true;
                if (hits[i].Distance < smallest)
                {
                    smallestIndex = i;
                    smallest = hits[i].Distance;
                }
            }
        }

        if (!connected)
        {
            State.IsCollidingBelow = false;
            if (State.OnAMovingPlatform) DetachFromMovingPlatform();
            return;
        }

        var floor = hits[smallestIndex];
        var standingOn = floor.Collider!.GameObject;
        StandingOn = standingOn;

        if (!State.WasGroundedLastFrame && smallest < halfHeight && IsOneWayLayer(standingOn.Layer))
        {
            // Passing up through a one-way platform.
            State.IsCollidingBelow = false;
            return;
        }

        State.IsFalling = false;
        State.IsCollidingBelow = true;

        if (_externalForce.Y > 0f)
        {
            // A jump was set this step: leave the ground.
            _newPosition.Y = _speed.Y * dt;
            State.IsCollidingBelow = false;
        }
        else
        {
            _newPosition.Y = -MathF.Abs(floor.Point.Y - left.Y) + halfHeight + RayOffset;
        }

        if (!State.WasGroundedLastFrame && _speed.Y > 0f) _newPosition.Y += _speed.Y * dt;
        if (MathF.Abs(_newPosition.Y) < _smallValue) _newPosition.Y = 0f;

        var surface = standingOn.GetComponent<IGroundSurface>();
        if (surface is not null) _friction = surface.Friction;

        var platform = standingOn.GetComponent<IRideablePlatform>();
        if (platform is not null && State.IsGrounded) _movingPlatform = platform;
    }

    public virtual void CastRaysAbove()
    {
        if (_newPosition.Y < 0f) return;
        float dt = Time.DeltaTime;
        var box = _rayBoundsRectangle;
        float halfHeight = box.Height / 2f;
        float extra = State.IsGrounded ? RayOffset : _newPosition.Y * dt - SideInset;
        float rayLength = extra + halfHeight;

        float rowY = box.Y + halfHeight;
        var start = new Vector2(box.XMin + _newPosition.X, rowY);
        var end = new Vector2(box.XMax + _newPosition.X, rowY);
        LayerMask mask = PlatformMask & ~OneWayPlatformMask & ~MovingOneWayPlatformMask;
        int count = Math.Max(2, NumberOfVerticalRays);
        bool draw = Parameters.DrawRaycastsGizmos;

        bool hitConnected = false;
        float smallest = _largeValue;
        for (int i = 0; i < count; i++)
        {
            var origin = Vector2.Lerp(start, end, (float)i / (count - 1));
            var hit = VelDebug.RayCast(Physics, origin, Vector2.UnitY, rayLength, mask, AboveRayColor, draw);
            if (!hit) continue;
            hitConnected = true;
            if (hit.Distance < smallest) smallest = hit.Distance;
        }

        if (!hitConnected) return;
        _speed.Y = 0f;
        _newPosition.Y = smallest - halfHeight;
        if (State.IsGrounded && _newPosition.Y < 0f) _newPosition.Y = 0f;
        State.IsCollidingAbove = true;
        if (!State.WasTouchingTheCeilingLastFrame)
        {
            // The first touch of a ceiling stops horizontal motion for that step.
            _newPosition.X = 0f;
            _speed.X = 0f;
        }
    }

    /// <summary>Takes the collider's current world box as the base of the ray rows.</summary>
    public virtual void SetRaysParameters()
    {
        var bounds = BoxCollider.WorldBounds;
        _rayBoundsRectangle = new Rect(bounds.X, bounds.Y, bounds.Width, bounds.Height);
    }

    /// <summary>A sequence for the caller to run: no collisions at all for <paramref name="duration"/> seconds.</summary>
    public virtual IEnumerator<Wait> DisableCollisions(float duration)
    {
        CollisionsOff();
        yield return Wait.Seconds(duration);
        CollisionsOn();
    }

    /// <summary>A sequence for the caller to run: one-way platforms are passed for <paramref name="duration"/> seconds.</summary>
    public virtual IEnumerator<Wait> DisableCollisionsWithOneWayPlatforms(float duration)
    {
        CollisionsOffWithOneWayPlatforms();
        yield return Wait.Seconds(duration);
        CollisionsOn();
    }

    /// <summary>A sequence for the caller to run: moving platforms are passed for <paramref name="duration"/> seconds.</summary>
    public virtual IEnumerator<Wait> DisableCollisionsWithMovingPlatforms(float duration)
    {
        CollisionsOffWithMovingPlatforms();
        yield return Wait.Seconds(duration);
        CollisionsOn();
    }

    /// <summary>Back to every platform layer, whatever was switched off before.</summary>
    public virtual void CollisionsOn() =>
        PlatformMask = _platformMaskSave | OneWayPlatformMask | MovingPlatformMask | MovingOneWayPlatformMask;

    public virtual void CollisionsOff() => PlatformMask = LayerMask.None;

    public virtual void CollisionsOffWithOneWayPlatforms()
    {
        PlatformMask = PlatformMask & ~OneWayPlatformMask;
        PlatformMask = PlatformMask & ~MovingOneWayPlatformMask;
    }

    public virtual void CollisionsOffWithMovingPlatforms()
    {
        PlatformMask = PlatformMask & ~MovingPlatformMask;
        PlatformMask = PlatformMask & ~MovingOneWayPlatformMask;
    }

    public virtual void ResetParameters() => _overrideParameters = DefaultParameters;

    /// <summary>Multiplies the vertical speed after gravity by <paramref name="factor"/>; 0 switches it off.</summary>
    public virtual void SlowFall(float factor) => _fallSlowFactor = factor;

    /// <summary>
    /// Pushes the bodies the side rays met along the horizontal force; the walk ends at the
    /// first collider without a movable body (walls, kinematic bodies).
    /// </summary>
    protected virtual void OnBriskColliderHit()
    {
        for (int i = 0; i < _contactList.Count; i++)
        {
            var body = _contactList[i].Collider?.GameObject.GetComponent<IPushableBody>();
            if (body is null || body.IsKinematic) return;
            var push = _externalForce.X == 0f ? Vector2.Zero : new Vector2(MathF.Sign(_externalForce.X), 0f);
            body.Velocity = push * Parameters.Physics2DPushForce;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var volume = VolumeParametersOf(other.GameObject);
        if (volume is not null) _overrideParameters = volume;
    }

    protected override void OnTriggerStay(Collider2D other) { }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (VolumeParametersOf(other.GameObject) is not null) _overrideParameters = null;
    }

    /// <summary>The controller tuning of a physics volume on <paramref name="obj"/>, or null when it is none.</summary>
    protected abstract TParameters? VolumeParametersOf(GameObject obj);

    /// <summary>Whether <paramref name="layer"/> holds platforms that are passed from below.</summary>
    public static bool IsOneWayLayer(int layer) =>
        layer == GameLayers.OneWayPlatforms || layer == GameLayers.MovingOneWayPlatforms;

    /// <summary>Unsigned angle in degrees between a normal and straight up.</summary>
    private static float AngleFromUp(Vector2 normal)
    {
        float len = normal.Length();
        if (len <= 0f) return 0f;
        float cos = Math.Clamp(normal.Y / len, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
