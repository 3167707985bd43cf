namespace Kesto.Engine;

/// <summary>A circle of <see cref="Radius"/> around the offset (scaled by the larger of the object's scales).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override Rect WorldBounds => throw new NotImplementedException();
}
