using System.Numerics;

namespace Kesto.Engine;

/// <summary>An axis-aligned rectangle in world units (or pixels, for the UI).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>True when the two rectangles share area or touch.</summary>
    public bool Overlaps(Rect o) => X <= o.XMax && o.X <= XMax && Y <= o.YMax && o.Y <= YMax;

    /// <summary>The smallest rectangle holding four points (a quad's corners, in any order).</summary>
    public static Rect Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));

    /// <summary>Bounds of this rectangle after <paramref name="m"/> (rotations and flips included).</summary>
    public Rect Transformed(Matrix3x2 m) =>
        Around(Vector2.Transform(Min, m), Vector2.Transform(new Vector2(XMax, Y), m),
               Vector2.Transform(Max, m), Vector2.Transform(new Vector2(X, YMax), m));

    public Rect Union(Rect o) => FromMinMax(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    public Rect Expand(float amount) => new(X - amount, Y - amount, Width + 2 * amount, Height + 2 * amount);
}
