using System.Text.Json;
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Backgrounds;

/// <summary>
/// The scenic backgrounds behind the tiles and their index. Far pictures are opaque; near pictures are drawn on
/// transparency in front of them. All are the same size and get stretched to cover the screen.
/// </summary>
public static class BackgroundArt
{
    public const string Folder = "Backgrounds";
    public const int Width = 1280;
    public const int Height = 720;
    public const int PixelsPerUnit = 32;

    /// <param name="List">which picture list of the background manager holds it ("layer1List" far, "layer2List" near)</param>
    /// <param name="Slot">its index in that list</param>
    public sealed record Entry(string File, string List, int Slot, string Layer, bool Opaque, Action<SKCanvas, int, int> Paint);

    public static readonly IReadOnlyList<Entry> All =
    [
        new("desert_far.png", "layer1List", 0, "far", true, DesertBackdrop.Far),
        new("rainforest_far.png", "layer1List", 1, "far", true, RainForestBackdrop.Far),
        new("wildwest_far.png", "layer1List", 2, "far", true, WildWestBackdrop.Far),
        new("sea_bonus.png", "layer1List", 3, "bonus", true, BonusBackdrops.Sea),
        new("underground_bonus.png", "layer1List", 4, "bonus", true, BonusBackdrops.Cave),
        new("castle.png", "layer1List", 5, "far", true, CastleBackdrop.Paint),
        new("desert_near.png", "layer2List", 0, "near", false, DesertBackdrop.Near),
        new("rainforest_near.png", "layer2List", 1, "near", false, RainForestBackdrop.Near),
        new("wildwest_near.png", "layer2List", 2, "near", false, WildWestBackdrop.Near),
        new("castle_near.png", "layer2List", 3, "near", false, CastleBackdrop.Near),
    ];

    public static IReadOnlyList<GeneratedFile> RenderAll()
    {
        var files = All.AsParallel().AsOrdered().Select(Render).ToList();
        files.Add(Index());
        return files;
    }

    public static GeneratedFile Render(Entry entry)
    {
        using var bitmap = Png.NewBitmap(Width, Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            if (entry.Opaque)
                canvas.Clear(SKColors.Black);
            entry.Paint(canvas, Width, Height);
            canvas.Flush();
        }
        return new GeneratedFile($"{Folder}/{entry.File}", Png.Encode(bitmap));
    }

    public static GeneratedFile Index()
    {
        var doc = new
        {
            pixelsPerUnit = PixelsPerUnit,
            width = Width,
            height = Height,
            fit = "stretched by ScaleBackground to cover the screen; near pictures are transparent above their scenery",
            backgrounds = All.Select(e => new { file = e.File, list = e.List, slot = e.Slot, layer = e.Layer, opaque = e.Opaque }).ToArray(),
        };
        return new GeneratedFile($"{Folder}/backgrounds.json", JsonSerializer.SerializeToUtf8Bytes(doc, new JsonSerializerOptions { WriteIndented = true }));
    }
}
