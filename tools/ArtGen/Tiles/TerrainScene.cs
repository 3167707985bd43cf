using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Tiles;

/// <summary>
/// A little map of ground cells drawn as one picture, so that the tiles cut from it meet exactly as they will in a level.
/// Cells: '#' ground, '.' air, 'g' / 'h' the first cell of a gentle slope up / down (the next cell is '>'),
/// 's' / 'z' a steep slope up / down. The map is taken to continue past its border like its edge cells.
/// </summary>
public sealed class TerrainScene
{
    private const int Cell = TileRoles.TileSize;
    private const float CornerRadius = 5f;
    private const float EdgeShade = 7f;

    private readonly string[] _rows;

    public TerrainScene(params string[] rows)
    {
        if (rows.Length == 0 || rows.Any(r => r.Length != rows[0].Length))
            throw new ArgumentException("scene rows must be non-empty and of equal length", nameof(rows));
        _rows = rows;
    }

    public int Width => _rows[0].Length;
    public int Height => _rows.Length;

    private char At(int x, int y) => _rows[Math.Clamp(y, 0, Height - 1)][Math.Clamp(x, 0, Width - 1)];

    private bool Solid(int x, int y) => At(x, y) != '.';

    private static SlopeShape? SlopeOf(char c) => c switch
    {
        'g' => SlopeShape.GentleUp,
        'h' => SlopeShape.GentleDown,
        's' => SlopeShape.SteepUp,
        'z' => SlopeShape.SteepDown,
        _ => null,
    };

    /// <summary>Pixel position of a cell in the rendered picture, which has one spare cell on every side.</summary>
    public static SKPointI CellOrigin(int x, int y) => new((x + 1) * Cell, (y + 1) * Cell);

    public SKBitmap Render(TileTheme theme)
    {
        var bitmap = Png.NewBitmap((Width + 2) * Cell, (Height + 2) * Cell);
        using var canvas = new SKCanvas(bitmap);
        using var solid = SolidPath();
        canvas.Save();
        canvas.ClipPath(solid, SKClipOperation.Intersect, true);

        using (var fill = GroundMaterial.Fill(theme))
        using (var image = SKImage.FromBitmap(fill))
        using (var paint = new SKPaint { Shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat) })
            canvas.DrawRect(0, 0, bitmap.Width, bitmap.Height, paint);

        ShadeEdges(canvas);

        using (var lip = GroundMaterial.Lip(theme))
        using (var lipImage = SKImage.FromBitmap(lip))
            foreach (var (x0, x1, y0, k) in Surfaces())
                PaintLip(canvas, lipImage, x0, x1, y0, k);

        using (var outline = Ink.StrokePaint(Palette.Outline, 2 * Ink.Outline))
            canvas.DrawPath(solid, outline);
        canvas.Restore();
        canvas.Flush();
        return bitmap;
    }

    private IEnumerable<(int X, int Y)> Cells()
    {
        for (int y = -1; y <= Height; y++)
            for (int x = -1; x <= Width; x++)
                yield return (x, y);
    }

    private SKPath SolidPath()
    {
        using var builder = new SKPath.OpBuilder();
        foreach (var (x, y) in Cells())
        {
            char c = At(x, y);
            var o = CellOrigin(x, y);
            if (c == '#')
            {
                bool up = Solid(x, y - 1), down = Solid(x, y + 1), left = Solid(x - 1, y), right = Solid(x + 1, y);
                SKPoint R(bool round) => round ? new SKPoint(CornerRadius, CornerRadius) : SKPoint.Empty;
                using var rr = new SKRoundRect();
                rr.SetRectRadii(new SKRect(o.X, o.Y, o.X + Cell, o.Y + Cell),
                    [R(!up && !left), R(!up && !right), R(!down && !right), R(!down && !left)]);
                using var path = new SKPath();
                path.AddRoundRect(rr);
                builder.Add(path, SKPathOp.Union);
            }
            else if (SlopeOf(c) is { } slope && IsPieceStart(x, y))
            {
                using var path = Ink.Polygon(slope.Solid.Select(p => new SKPoint(o.X + (float)p.X * Cell, o.Y + (float)p.Y * Cell)).ToArray());
                builder.Add(path, SKPathOp.Union);
            }
        }
        var result = new SKPath();
        if (!builder.Resolve(result))
            throw new InvalidOperationException("ground outline could not be built");
        return result;
    }

    /// <summary>Only the real cell starts a slope, not the copies the border repeats.</summary>
    private bool IsPieceStart(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    /// <summary>The walkable lines: (left x, right x, y at left x, dy/dx) in picture pixels.</summary>
    private IEnumerable<(float X0, float X1, float Y0, float K)> Surfaces()
    {
        foreach (var (x, y) in Cells())
        {
            char c = At(x, y);
            var o = CellOrigin(x, y);
            if (c == '#' && !Solid(x, y - 1))
                yield return (o.X, o.X + Cell, o.Y, 0f);
            else if (SlopeOf(c) is { } slope && IsPieceStart(x, y))
            {
                var s = slope.Surface;
                for (int i = 1; i < s.Count; i++)
                {
                    float x0 = o.X + (float)s[i - 1].X * Cell, x1 = o.X + (float)s[i].X * Cell;
                    float y0 = o.Y + (float)s[i - 1].Y * Cell, y1 = o.Y + (float)s[i].Y * Cell;
                    yield return (x0, x1, y0, (y1 - y0) / (x1 - x0));
                }
            }
        }
    }

    /// <summary>The surface band follows the line: the band picture is sheared so that its top lies on it.</summary>
    private static void PaintLip(SKCanvas canvas, SKImage lip, float x0, float x1, float y0, float k)
    {
        canvas.Save();
        // Hard clip: every pixel column belongs to exactly one line, so neighbouring lines never double up.
        canvas.ClipRect(new SKRect(x0, -10000, x1, 10000), SKClipOperation.Intersect, false);
        var matrix = SKMatrix.CreateTranslation(0, y0 - k * x0).PreConcat(SKMatrix.CreateSkew(0, k));
        var sampling = k == 0 ? new SKSamplingOptions(SKFilterMode.Nearest) : new SKSamplingOptions(SKFilterMode.Linear);
        using var paint = new SKPaint { IsAntialias = true, Shader = lip.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Decal, sampling, matrix) };
        canvas.DrawRect(x0, y0 - 2 * Cell, x1 - x0, 4 * Cell, paint);
        canvas.Restore();
    }

    /// <summary>Walls and undersides darken towards their edge, so the ground reads as a solid lump.</summary>
    private void ShadeEdges(SKCanvas canvas)
    {
        var dark = Palette.Black(0x48);
        var clear = Palette.Black(0);
        foreach (var (x, y) in Cells())
        {
            if (At(x, y) != '#')
                continue;
            var o = CellOrigin(x, y);
            if (!Solid(x - 1, y))
                Gradient(canvas, new SKRect(o.X, o.Y, o.X + EdgeShade, o.Y + Cell), new SKPoint(o.X, 0), new SKPoint(o.X + EdgeShade, 0), dark, clear);
            if (!Solid(x + 1, y))
                Gradient(canvas, new SKRect(o.X + Cell - EdgeShade, o.Y, o.X + Cell, o.Y + Cell), new SKPoint(o.X + Cell, 0), new SKPoint(o.X + Cell - EdgeShade, 0), dark, clear);
            if (!Solid(x, y + 1))
                Gradient(canvas, new SKRect(o.X, o.Y + Cell - EdgeShade, o.X + Cell, o.Y + Cell), new SKPoint(0, o.Y + Cell), new SKPoint(0, o.Y + Cell - EdgeShade), dark, clear);
        }
    }

    private static void Gradient(SKCanvas canvas, SKRect rect, SKPoint from, SKPoint to, SKColor a, SKColor b)
    {
        using var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(from, to, [a, b], null, SKShaderTileMode.Clamp) };
        canvas.DrawRect(rect, paint);
    }
}
