using System.Numerics;
using System.Runtime.InteropServices;
using Kesto.Engine;
using Kesto.Tiled;
using Kesto.Tiled.Tmx;
using SkiaSharp;

namespace Kesto.RenderMap;

/// <summary>A map's picture: straight-alpha RGBA rows from the top-left; <c>Copied</c> when no blending was needed.</summary>
public sealed record MapPixels(int Width, int Height, byte[] Rgba, bool Copied);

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
    public static SKBitmap Render(TmxMap map, float scale = 1f, TmxFileAccess? files = null) =>
        Render(map, scale, files, Environment.ProcessorCount);

    /// <summary>As <see cref="Render(TmxMap, float, TmxFileAccess?)"/>, painting in at most <paramref name="maxBands"/> bands at once.</summary>
    public static SKBitmap Render(TmxMap map, float scale, TmxFileAccess? files, int maxBands)
    {
        MapPixels pixels = Paint(map, scale, files, maxBands);
        var bitmap = new SKBitmap(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        pixels.Rgba.CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }

    /// <summary>
    /// The map's picture as straight-alpha RGBA. Where no blending can change a colour (see
    /// <see cref="DirectTileCopy"/>) the tiles are copied without the graphics library, unless
    /// <paramref name="copyWhenExact"/> is false; either way the pixels are the same.
    /// </summary>
    public static MapPixels Paint(TmxMap map, float scale = 1f, TmxFileAccess? files = null, int maxBands = 0, bool copyWhenExact = true)
    {
        if (!(scale > 0) || float.IsInfinity(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "The scale must be a positive number.");
        files ??= TmxFileAccess.Anywhere;
        if (maxBands <= 0)
            maxBands = Environment.ProcessorCount;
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

        double left = area.Left, top = area.Top;
        Vector2 ToPixel(Vector2 p) => new((float)((p.X * tw - left) * scale), (float)((-p.Y * th - top) * scale));

        if (copyWhenExact && DirectTileCopy.TryPaint(list.Quads, ToPixel, width, height, files) is { } copied)
            return new MapPixels(width, height, copied, Copied: true);
        return new MapPixels(width, height, Blend(list, ToPixel, width, height, scale, files, maxBands), Copied: false);
    }

    /// <summary>
    /// Paints the quads with the graphics library, blending each over what is below it. The picture
    /// is painted in bands, one per core: every pixel's colour depends only on the quads over it.
    /// Shifting a band to its own canvas is exact only while the scale's inverse is (a power of
    /// two), so other scales are painted in one piece and keep their pixels.
    /// </summary>
    private static byte[] Blend(DrawList list, Func<Vector2, Vector2> toPixel, int width, int height, float scale, TmxFileAccess files, int maxBands)
    {
        using var rasterizer = new QuadRasterizer(files);
        rasterizer.Preload(list.Quads);
        byte[] rgba = new byte[(long)width * height * 4];
        bool exactShift = (BitConverter.SingleToInt32Bits(scale) & 0x7FFFFF) == 0;
        SKRectI[] bands = Bands(width, height, exactShift ? maxBands : 1);
        bool failed = false;
        GCHandle pinned = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var whole = new SKPixmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), pinned.AddrOfPinnedObject());
            Parallel.For(0, bands.Length, () => new BandCanvas(), (i, _, canvas) =>
            {
                if (!canvas.Paint(rasterizer, list, toPixel, bands[i], whole))
                    failed = true;
                return canvas;
            }, canvas => canvas.Dispose());
        }
        finally
        {
            pinned.Free();
        }
        if (failed)
            throw new MapPictureException("the picture could not be converted to 8-bit colour");
        return rgba;
    }

    /// <summary>
    /// Bands across the longer side, at most <see cref="BandThickness"/> pixels thick so a band's
    /// working picture stays in the cache, and at least 64 unless there is only one; a single band
    /// when <paramref name="maxBands"/> is 1.
    /// </summary>
    private static SKRectI[] Bands(int width, int height, int maxBands)
    {
        bool across = width >= height;
        int length = across ? width : height;
        int count = maxBands <= 1 ? 1 : Math.Max(Math.Clamp(Math.Min(maxBands, length / 64), 1, 64), (length + BandThickness - 1) / BandThickness);
        int thick = (length + count - 1) / count;
        var bands = new List<SKRectI>(count);
        for (int from = 0; from < length; from += thick)
        {
            int to = Math.Min(length, from + thick);
            bands.Add(across ? new SKRectI(from, 0, to, height) : new SKRectI(0, from, width, to));
        }
        return [.. bands];
    }

    private const int BandThickness = 256;

    /// <summary>One thread's working picture, kept from band to band while they have its size.</summary>
    private sealed class BandCanvas : IDisposable
    {
        private SKBitmap? _working;

        /// <summary>
        /// Paints one band and writes it into <paramref name="whole"/> as straight-alpha 8-bit colour.
        /// Blending runs at more than 8 bits per channel, so a half-transparent layer keeps its
        /// colours exact until the picture is written out.
        /// </summary>
        public bool Paint(QuadRasterizer rasterizer, DrawList list, Func<Vector2, Vector2> toPixel, SKRectI band, SKPixmap whole)
        {
            if (_working is null || _working.Width != band.Width || _working.Height != band.Height)
            {
                _working?.Dispose();
                _working = new SKBitmap(new SKImageInfo(band.Width, band.Height, SKColorType.Rgba16161616, SKAlphaType.Premul));
            }
            _working.Erase(SKColors.Transparent);
            using (var canvas = new SKCanvas(_working))
            {
                canvas.Translate(-band.Left, -band.Top);
                var reach = new SKRect(band.Left - 1, band.Top - 1, band.Right + 1, band.Bottom + 1);
                rasterizer.Paint(canvas, list.Quads, toPixel, reach);
                canvas.Flush();
            }
            using var target = new SKPixmap();
            using SKPixmap source = _working.PeekPixels();
            return whole.ExtractSubset(target, band) && source.ReadPixels(target);
        }

        public void Dispose() => _working?.Dispose();
    }
}
