using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Tiles;

/// <summary>
/// The tile set picture being filled: pictures of several cells are painted whole, then cut into the roles' slots.
/// Each slot is filled exactly once, so a forgotten or doubled role is caught when the sheet is built.
/// </summary>
public sealed class TileSheet : IDisposable
{
    private const int Cell = TileRoles.TileSize;
    private readonly SKCanvas _canvas;
    private readonly HashSet<int> _filled = [];

    public TileSheet()
    {
        Bitmap = Png.NewBitmap(TileRoles.Columns * Cell, TileRoles.Rows * Cell);
        _canvas = new SKCanvas(Bitmap);
    }

    public SKBitmap Bitmap { get; }

    /// <summary>Copies the cell whose top-left pixel is (x, y) in source into the role's slot.</summary>
    public void Put(SKBitmap source, int x, int y, string role)
    {
        int id = TileRoles.Id(role);
        if (!_filled.Add(id))
            throw new InvalidOperationException($"tile role '{role}' painted twice");
        var dest = new SKRect(id % TileRoles.Columns * Cell, id / TileRoles.Columns * Cell, 0, 0);
        dest.Size = new SKSize(Cell, Cell);
        using var image = SKImage.FromBitmap(source);
        _canvas.DrawImage(image, SKRect.Create(x, y, Cell, Cell), dest, new SKSamplingOptions(SKFilterMode.Nearest));
    }

    /// <summary>Paints a picture of w × h cells and puts the picked cells (column, row, role) into the sheet.</summary>
    public void Stamp(int w, int h, Action<SKCanvas, int, int> paint, params (int X, int Y, string Role)[] picks)
    {
        using var bitmap = Png.NewBitmap(w * Cell, h * Cell);
        using (var canvas = new SKCanvas(bitmap))
        {
            paint(canvas, w * Cell, h * Cell);
            canvas.Flush();
        }
        foreach (var (x, y, role) in picks)
            Put(bitmap, x * Cell, y * Cell, role);
    }

    /// <summary>A picture of one cell.</summary>
    public void Tile(string role, Action<SKCanvas> paint) => Stamp(1, 1, (c, _, _) => paint(c), (0, 0, role));

    public void Terrain(TerrainScene scene, TileTheme theme, params (int X, int Y, string Role)[] picks)
    {
        using var bitmap = scene.Render(theme);
        foreach (var (x, y, role) in picks)
        {
            var o = TerrainScene.CellOrigin(x, y);
            Put(bitmap, o.X, o.Y, role);
        }
    }

    public byte[] Encode()
    {
        var missing = TileRoles.All.Where(r => !_filled.Contains(r.Id)).Select(r => r.Role).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException("tile roles never painted: " + string.Join(", ", missing));
        _canvas.Flush();
        return Png.Encode(Bitmap);
    }

    public void Dispose()
    {
        _canvas.Dispose();
        Bitmap.Dispose();
    }
}
