using System.Numerics;
using Kesto.Engine;
using Kesto.Tiled;
using Kesto.Tiled.Tmx;
using SkiaSharp;

namespace Kesto.RenderMap;

/// <summary>
/// A picture of a map's tile layers made from the very quads the game draws: the map is built
/// into a scene with <see cref="TileMapView"/>, each tile layer adds its quads for a view of the
/// whole canvas, and the quads are painted in draw order.
/// </summary>
public static class MapPicture
{
    /// <summary>
    /// Draws the map at <paramref name="scale"/>, reading its pictures through <paramref name="files"/>
    /// (default: any regular file). Throws <see cref="MapPictureException"/> before allocating
    /// anything when the picture would be too large (<see cref="MapCanvas.PixelSize"/>).
    /// </summary>
    public static SKBitmap Render(TmxMap map, float scale = 1f, TmxFileAccess? files = null)
    {
        if (!(scale > 0) || float.IsInfinity(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "The scale must be a positive number.");
        files ??= TmxFileAccess.Anywhere;
        MapCanvas area = MapCanvas.Of(map);
        (int width, int height) = area.PixelSize(scale);

        var loop = new GameLoop();
        GameObject root = loop.ActiveScene.CreateObject("map");
        TileMapView.Build(map, root.Transform, path => Texture.FromPng(files.ReadablePath(path)));

        float tw = map.TileWidth, th = map.TileHeight;
        var view = Rect.FromMinMax(
            new Vector2((float)(area.Left / tw), (float)(-(area.Top + area.Height) / th)),
            new Vector2((float)((area.Left + area.Width) / tw), (float)(-area.Top / th)));
        var renderers = new List<TileLayerRenderer>();
        root.GetComponentsInChildren(renderers);
        renderers.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        var list = new DrawList();
        foreach (TileLayerRenderer r in renderers)
            r.Draw(list, view);
        list.Sort();

        // Blending runs at more than 8 bits per channel, so a half-transparent layer keeps its
        // colours exact until the picture is written out.
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba16161616, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bitmap);
        using var rasterizer = new QuadRasterizer(files);
        double left = area.Left, top = area.Top;
        rasterizer.Paint(canvas, list.Quads, p => new Vector2((float)((p.X * tw - left) * scale), (float)((-p.Y * th - top) * scale)));
        canvas.Flush();
        return Unpremultiplied(bitmap);
    }

    /// <summary>Straight-alpha, 8 bits per channel copy of the working picture.</summary>
    private static SKBitmap Unpremultiplied(SKBitmap working)
    {
        var result = new SKBitmap(new SKImageInfo(working.Width, working.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (SKPixmap pixmap = result.PeekPixels())
        {
            if (!working.PeekPixels().ReadPixels(pixmap))
                throw new MapPictureException("the picture could not be converted to 8-bit colour");
        }
        working.Dispose();
        return result;
    }
}
