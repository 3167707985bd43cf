using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// Position, rotation about the axis facing the viewer (degrees) and local scale of an
/// object, relative to its parent. World values follow the parent chain; the world
/// matrix is cached and rebuilt only after something in the chain moved.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private bool _worldDirty = true;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>Colliders of this object in a physics world; told when the world matrix goes stale.</summary>
    internal List<Collider2D>? Colliders;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
        // Born in this step: its first moves place it, they are not motion to slide through.
        _drawSnapStep = owner.Scene.Loop.PhysicsStepCount;
    }

    public GameObject GameObject { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped whenever this transform's world matrix may have changed.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            NoteMove();
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Degrees counter-clockwise about the axis facing the viewer.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            NoteMove();
            _localRotation = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Draw this transform where it is now, not sliding from where the last physics step found it:
    /// a teleport (respawn, pipe travel, a camera jump). Moves made outside a physics step snap anyway.
    /// </summary>
    public void SnapDrawing() => _drawSnapStep = GameObject.Scene.Loop.PhysicsStepCount;

    // Drawing is interpolated between the last two physics states: a transform remembers where it
    // stood before the first move of the current step. Only the drawing reads it (DrawInterpolation).
    private long _moveStep = -1;
    private long _drawSnapStep;
    private Vector3 _stepStartPosition;
    private float _stepStartRotation;
    private Vector3 _posedPosition;
    private float _posedRotation;

    private void NoteMove()
    {
        var loop = GameObject.Scene.Loop;
        long step = loop.PhysicsStepCount;
        if (!loop.Time.InPhysicsStep)
        {
            _drawSnapStep = step;
            return;
        }
        if (_moveStep == step) return;
        _moveStep = step;
        _stepStartPosition = _localPosition;
        _stepStartRotation = _localRotation;
        loop.Interpolation.Moved(this);
    }

    /// <summary>
    /// Puts the drawn pose <paramref name="alpha"/> of the way from the last step's start to now;
    /// false (and nothing changed) when this transform is drawn as it stands.
    /// </summary>
    internal bool PoseForDrawing(long step, float alpha, float maxStepDistance)
    {
        if (_moveStep != step || _drawSnapStep == step || GameObject.IsDestroyed) return false;
        var from = _stepStartPosition;
        if (Vector2.DistanceSquared(new Vector2(from.X, from.Y), new Vector2(_localPosition.X, _localPosition.Y)) > maxStepDistance * maxStepDistance)
            return false;
        _posedPosition = _localPosition;
        _posedRotation = _localRotation;
        _localPosition = Vector3.Lerp(from, _localPosition, alpha);
        float turn = _posedRotation - _stepStartRotation;
        turn -= 360f * MathF.Round(turn / 360f);
        _localRotation = _posedRotation - turn * (1f - alpha);
        MarkDrawingDirty();
        return true;
    }

    /// <summary>Puts back the simulated pose after the frame is drawn, bit for bit.</summary>
    internal void EndPose()
    {
        _localPosition = _posedPosition;
        _localRotation = _posedRotation;
        MarkDrawingDirty();
    }

    // The world matrix changes for the drawing only; the version moves so any cache built from
    // the pose goes stale. The colliders are told all the same: a dirty transform counts as one
    // whose colliders already know (the next real move skips telling them), so leaving them out
    // here would let a collider miss that move and the drawing would change the game.
    private void MarkDrawingDirty()
    {
        Version++;
        _worldDirty = true;
        if (Colliders is { Count: > 0 }) Physics2D.OnTransformMoved(Colliders);
        foreach (var c in _children) c.MarkDrawingDirty();
    }

    /// <summary>Local scale; a negative x or y flips the object and its children.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Maps local (x, y) to world (x, y).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                            * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                            * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
                _world = _parent is null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>World position; z adds up along the parent chain.</summary>
    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M31, m.M32, WorldZ());
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(_parent.LocalToWorld, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(local.X, local.Y, value.Z - _parent.WorldZ());
        }
    }

    /// <summary>World rotation in degrees (sum along the parent chain).</summary>
    public float Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>Product of the local scales along the parent chain (exact while no rotation shears it).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The object's x axis in world space, unit length.</summary>
    public Vector2 Right
    {
        get
        {
            var m = LocalToWorld;
            var v = new Vector2(m.M11, m.M12);
            return v == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(v);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Re-parents this transform; with <paramref name="keepWorldPosition"/> the world position stays.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own child.");
        var world = Position;
        bool wasActive = GameObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        GameObject.OnParentChanged();
        // The local position now means something else: sliding from the old one would smear.
        SnapDrawing();
        if (keepWorldPosition) Position = world; else MarkDirty();
        GameObject.RefreshActive(wasActive);
    }

    /// <summary>Position among the parent's children; later siblings draw on top in the UI.</summary>
    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == childName) return c;
        return null;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    internal void ClearParentOnDestroy() => _parent = null;

    private float WorldZ() => _parent is null ? _localPosition.Z : _parent.WorldZ() + _localPosition.Z;

    private void MarkDirty()
    {
        Version++;
        // A dirty transform's children are dirty too (computing a child cleans its parent),
        // and their versions moved on when they became dirty.
        if (_worldDirty) return;
        _worldDirty = true;
        if (Colliders is { Count: > 0 }) Physics2D.OnTransformMoved(Colliders);
        foreach (var c in _children) c.MarkDirty();
    }
}
