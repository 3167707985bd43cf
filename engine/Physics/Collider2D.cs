using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// Base of every 2D collider. Its world shape follows the object's transform at query time;
/// its layer is the object's layer. A collider on an object marked static never moves.
/// Colliders take part in queries while they are enabled on an active object.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private int _shapeVersion = 1;
    private int _builtShapeVersion;
    private int _builtTransformVersion;

    // World bookkeeping, owned by Physics2D. A collider in a world is in exactly one of its two
    // lists, the static one when IsStaticEntry is set, else the moving one, at ListIndex; out of
    // every world its ListIndex is -1.
    internal Physics2D? World;
    internal Physics2D? QueuedIn;
    internal Physics2D? StaticGridOwner;
    internal long Id;
    internal bool IsStaticEntry;
    internal int ListIndex = -1;
    internal long Stamp;
    internal DynamicCells Cells;
    /// <summary>A moving collider's object hears trigger events, as of the current trigger pass.</summary>
    internal bool Hears;
    /// <summary>
    /// The world whose next trigger pass works this collider's pairs out afresh: something a pair
    /// test reads (geometry, trigger flag, layer, listeners) changed, or it just joined.
    /// </summary>
    internal Physics2D? PairsChangedIn;
    /// <summary>Trigger pass in which this collider's pairs were last worked out afresh.</summary>
    internal long PairsFoundIn;
    /// <summary>The object's layer as a mask bit, kept while in a world (queries test it for every candidate).</summary>
    internal int LayerBit;

    // World geometry as of the last refresh.
    internal Aabb Box;
    internal ShapeKind Kind;
    internal Vector2[] WorldPoints = [];
    internal int WorldPointCount;
    internal Vector2 WorldCenter;
    internal float WorldRadius;
    internal bool Convex;
    /// <summary>An unturned box: its bounds are its exact shape.</summary>
    internal bool Aligned;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnPairInputChanged(this);
        }
    }

    private bool _isTrigger;

    /// <summary>Local offset of the shape from the object's origin.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    /// <summary>World bounds of the shape as it stands now.</summary>
    public abstract Rect WorldBounds { get; }

    /// <summary>World bounds of the shape as it stands now (same as <see cref="WorldBounds"/>).</summary>
    public Rect Bounds
    {
        get
        {
            EnsureShape();
            return Box.ToRect();
        }
    }

    /// <summary>Registered with its scene's physics world (enabled on an active object).</summary>
    public bool IsInWorld => World is not null;

    internal ShapeView View => new(Kind, WorldPoints.AsSpan(0, WorldPointCount), WorldCenter, WorldRadius, Convex, Aligned);

    /// <summary>Call after changing the shape's parameters; assigning them does it already.</summary>
    protected void ShapeChanged()
    {
        _shapeVersion++;
        World?.QueueMoved(this);
    }

    /// <summary>Brings the cached world geometry up to date with the transform and the shape's parameters.</summary>
    internal void EnsureShape()
    {
        var t = Transform;
        if (_builtShapeVersion == _shapeVersion && _builtTransformVersion == t.Version) return;
        var m = t.LocalToWorld;
        _builtTransformVersion = t.Version;
        _builtShapeVersion = _shapeVersion;
        BuildWorldShape(m);
        World?.OnPairInputChanged(this);
    }

    /// <summary>Fills the world geometry fields from the local-to-world matrix.</summary>
    private protected abstract void BuildWorldShape(in Matrix3x2 localToWorld);

    /// <summary>Transforms local points (plus the offset) into <see cref="WorldPoints"/>.</summary>
    private protected void SetWorldPoints(ReadOnlySpan<Vector2> local, in Matrix3x2 m)
    {
        if (WorldPoints.Length < local.Length) WorldPoints = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++) WorldPoints[i] = Vector2.Transform(local[i] + _offset, m);
        WorldPointCount = local.Length;
        Box = Aabb.Of(WorldPoints.AsSpan(0, local.Length));
    }

    internal override void OnEnabledInWorld() => Scene.Physics.Register(this);

    internal override void OnDisabledInWorld() => World?.Unregister(this);

    internal override void OnDestroyedInWorld() => World?.Unregister(this);

    internal override void OnDetached() => World?.Unregister(this);

    internal override void OnSceneChanged(Scene previous)
    {
        if (World is { } world && world != Scene.Physics) world.HandOver(this, Scene.Physics);
    }
}
