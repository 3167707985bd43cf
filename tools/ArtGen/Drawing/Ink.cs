/*
 * Wraps SkiaSharp drawing in static helpers that keep no state. The methods that return a paint or
 * a path create a new native object, which the caller must dispose. The drawing methods dispose
 * the objects they create, but a path passed in still belongs to the caller. Outlined figures end
 * up in Shape, which fills first and strokes second, while Flat, Shine, Dot, Line and Stroke add
 * no outline.
 */
using SkiaSharp;

namespace Kesto.ArtGen.Drawing;

/// <summary>
/// The house drawing style: shapes filled with a top-to-bottom gradient and traced with a dark rounded outline,
/// plus a few recurring details (shine spots, eyes, strokes).
/// </summary>
public static class Ink
{
    public const float Outline = 2f;

    public static SKPaint FillPaint(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>
    /// Round caps reach half the width past each end of an open line, so a 2 px line covers 1 px
    /// more at both ends than its coordinates say.
    /// </summary>
    public static SKPaint StrokePaint(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Only the top and bottom of bounds affect the result, since the gradient runs straight down.
    /// Beyond them Clamp continues the end colours, so bounds may be smaller or larger than the
    /// shape being filled.
    /// </summary>
    public static SKPaint GradientPaint(SKRect bounds, SKColor top, SKColor bottom)
    {
        var paint = FillPaint(top);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom),
            new[] { top, bottom }, null, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>Fills a path with a vertical gradient and traces it with the dark outline.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom, float outline = Outline)
    {
        // Path.Bounds includes curve control points, so on a curved path the gradient may start
        // above or end below the visible shape.
        using (var fill = GradientPaint(path.Bounds, top, bottom))
            canvas.DrawPath(path, fill);
        // With outline 0 the stroke is skipped, which lets a caller paint details first and stroke
        // the edge itself. Otherwise half the stroke's width falls outside the path.
        if (outline > 0)
        {
            using var stroke = StrokePaint(Palette.Outline, outline);
            canvas.DrawPath(path, stroke);
        }
    }

    /// <summary>
    /// The given colour is a middle tone: the top is mixed 0.25 towards white and the bottom 0.12
    /// towards the dark tone.
    /// </summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor color, float outline = Outline)
        => Shape(canvas, path, Palette.Lighter(color, 0.25f), Palette.Darker(color, 0.12f), outline);

    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var fill = FillPaint(color);
        canvas.DrawPath(path, fill);
    }

    public static SKPath EllipsePath(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    public static SKPath RoundRectPath(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }

    /// <summary>
    /// The parser returns null for data it can't read; throwing here shows the faulty string at
    /// once instead of failing later in a draw call.
    /// </summary>
    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data) ?? throw new ArgumentException("bad path: " + data);

    public static void Ellipse(SKCanvas canvas, float cx, float cy, float rx, float ry, SKColor color, float outline = Outline)
    {
        using var path = EllipsePath(cx, cy, rx, ry);
        Shape(canvas, path, color, outline);
    }

    public static void RoundRect(SKCanvas canvas, SKRect rect, float radius, SKColor color, float outline = Outline)
    {
        using var path = RoundRectPath(rect, radius);
        Shape(canvas, path, color, outline);
    }

    public static void RoundRect(SKCanvas canvas, SKRect rect, float radius, SKColor top, SKColor bottom, float outline = Outline)
    {
        using var path = RoundRectPath(rect, radius);
        Shape(canvas, path, top, bottom, outline);
    }

    /// <summary>A soft white highlight, the light coming from the upper left.</summary>
    public static void Shine(SKCanvas canvas, float cx, float cy, float rx, float ry, byte alpha = 0x90)
    {
        using var paint = FillPaint(Palette.White.WithAlpha(alpha));
        canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
    }

    public static void Dot(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using var paint = FillPaint(color);
        canvas.DrawCircle(cx, cy, r, paint);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, float width, SKColor color)
    {
        using var paint = StrokePaint(color, width);
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, float width, SKColor color)
    {
        using var paint = StrokePaint(color, width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A friendly cartoon eye: white ball, dark pupil looking along (lookX, lookY), tiny glint.</summary>
    public static void Eye(SKCanvas canvas, float cx, float cy, float r, float lookX = 0.3f, float lookY = 0f)
    {
        // The ball, pupil and glint must be drawn in this order, as each lies on the one before.
        Ellipse(canvas, cx, cy, r, r * 1.15f, Palette.White, MathF.Max(1f, r * 0.3f));
        float pr = r * 0.55f;
        // A look vector no longer than 1 keeps the pupil inside the ball: with r = 10 it moves at
        // most 4.5 and has radius 5.5, which together just reach r.
        Dot(canvas, cx + lookX * r * 0.45f, cy + lookY * r * 0.45f, pr, Palette.Outline);
        // The glint is offset from the pupil's centre, up and to the left, so it moves with the
        // gaze.
        Dot(canvas, cx + lookX * r * 0.45f - pr * 0.35f, cy + lookY * r * 0.45f - pr * 0.4f, pr * 0.38f, Palette.White);
    }

    /// <summary>A closed, angry-looking eye brow line over an eye.</summary>
    public static void Brow(SKCanvas canvas, float x0, float y0, float x1, float y1, float width = 1.6f)
        => Line(canvas, x0, y0, x1, y1, width, Palette.Outline);
}
