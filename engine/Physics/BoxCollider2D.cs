using System.Numerics;

namespace Kesto.Engine;

/// <summary>A box of <see cref="Size"/> centred on the offset; turns with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Rect WorldBounds => throw new NotImplementedException();
}
