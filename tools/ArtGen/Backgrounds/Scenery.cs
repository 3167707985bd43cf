using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Backgrounds;

/// <summary>
/// Shared pieces of the scenic backgrounds: skies, suns, clouds and ridge lines. Ridges are sums of whole waves
/// across the picture, so the left and right edges meet if a picture is ever scrolled round.
/// </summary>
public static class Scenery
{
    public static void Sky(SKCanvas c, int w, int h, params (float At, SKColor Colour)[] stops)
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                stops.Select(s => s.Colour).ToArray(), stops.Select(s => s.At).ToArray(), SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>A soft round glow with a solid disc in the middle.</summary>
    public static void Sun(SKCanvas c, float x, float y, float r, SKColor disc, SKColor glow)
    {
        using (var halo = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 4, [glow, glow.WithAlpha(0)], null, SKShaderTileMode.Clamp) })
            c.DrawCircle(x, y, r * 4, halo);
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f, [Palette.Lighter(disc, 0.5f), disc], null, SKShaderTileMode.Clamp) };
        c.DrawCircle(x, y, r, fill);
    }

    /// <summary>A puffy cloud of overlapping circles with a flat bottom, lit from above.</summary>
    public static void Cloud(SKCanvas c, float x, float y, float size, SKColor colour, float outline = 0)
    {
        using var path = new SKPath();
        foreach (var (dx, dy, r) in new[] { (-0.9f, 0.1f, 0.45f), (-0.35f, -0.25f, 0.6f), (0.3f, -0.35f, 0.7f), (0.9f, 0f, 0.5f) })
            path.AddCircle(x + dx * size, y + dy * size, r * size);
        path.AddRoundRect(new SKRect(x - 1.3f * size, y - 0.1f * size, x + 1.35f * size, y + 0.45f * size), 0.25f * size, 0.25f * size);
        using var union = path.Simplify() ?? new SKPath(path);
        using (var fill = Ink.GradientPaint(union.Bounds, Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.08f)))
            c.DrawPath(union, fill);
        if (outline > 0)
            Ink.Stroke(c, union, outline, Palette.OutlineSoft);
    }

    /// <summary>The height of a ridge at x: base minus a sum of waves (whole periods across the width).</summary>
    public static float RidgeY(float x, int w, float baseY, float amp, (int Freq, float Weight, float Phase)[] waves)
    {
        float sum = 0;
        foreach (var (f, wt, ph) in waves)
            sum += wt * MathF.Sin(2 * MathF.PI * f * x / w + ph);
        return baseY - amp * sum;
    }

    public static SKPath RidgePath(int w, int h, Func<float, float> y, float step = 4)
    {
        var path = new SKPath();
        path.MoveTo(-8, h + 8);
        for (float x = -8; x <= w + 8; x += step)
            path.LineTo(x, y(x));
        path.LineTo(w + 8, h + 8);
        path.Close();
        return path;
    }

    /// <summary>A filled ridge with a top-to-bottom gradient and an optional outline along its top.</summary>
    public static void Ridge(SKCanvas c, int w, int h, Func<float, float> y, SKColor top, SKColor bottom, float outline = 0, SKColor? rim = null)
    {
        using var path = RidgePath(w, h, y);
        var b = path.Bounds;
        using (var fill = Ink.GradientPaint(new SKRect(0, b.Top, w, h), top, bottom))
            c.DrawPath(path, fill);
        if (rim is { } r)
        {
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var edge = Ink.StrokePaint(r, 6);
            c.DrawPath(path, edge);
            c.Restore();
        }
        if (outline > 0)
            Ink.Stroke(c, path, outline, Palette.Outline);
    }

    /// <summary>A ridge of flat-topped mesas: plateaus at the given tops joined by steep walls, over a low base line.</summary>
    public static Func<float, float> Mesas(int w, float baseY, (float Centre, float HalfWidth, float Top)[] mesas, float wall = 22)
    {
        return x =>
        {
            float y = baseY;
            foreach (var (cx, hw, top) in mesas)
                for (int k = -1; k <= 1; k++)
                {
                    float d = MathF.Abs(x - (cx + k * w)) - hw;
                    float t = Math.Clamp(1 - d / wall, 0, 1);
                    t = t * t * (3 - 2 * t);
                    y = MathF.Min(y, baseY + (top - baseY) * t);
                }
            return y;
        };
    }

    public static void Stars(SKCanvas c, int w, float maxY, int count, ulong seed)
    {
        var rng = new SeededRandom(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0, maxY), r = rng.Range(0.6f, 1.8f);
            byte a = (byte)rng.Int(0x70, 0xFF);
            Ink.Dot(c, x, y, r, Palette.White.WithAlpha(a));
            if (r > 1.6f)
            {
                Ink.Line(c, x - r * 3, y, x + r * 3, y, 0.8f, Palette.White.WithAlpha((byte)(a / 2)));
                Ink.Line(c, x, y - r * 3, x, y + r * 3, 0.8f, Palette.White.WithAlpha((byte)(a / 2)));
            }
        }
    }

    /// <summary>A band of haze that fades a distance layer into the sky.</summary>
    public static void Haze(SKCanvas c, int w, float top, float bottom, SKColor colour)
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom),
                [colour.WithAlpha(0), colour, colour.WithAlpha(0)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, top, w, bottom - top, paint);
    }
}
