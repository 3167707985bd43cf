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

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped whenever this transform's world matrix may have changed.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Degrees counter-clockwise about the axis facing the viewer.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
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
