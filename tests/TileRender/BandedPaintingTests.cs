using Kesto.RenderMap;
using Kesto.Tiled.Tmx;
using SkiaSharp;

namespace Kesto.Tests.TileRender;

/// <summary>
/// render-map paints its picture in bands at once; a tile reaching over a band's edge (offset
/// layers, flips and rotations, tall pictures) must come out exactly as on one canvas.
/// </summary>
public sealed class BandedPaintingTests
{
    public static TheoryData<string, float> Cases()
    {
        var data = new TheoryData<string, float>();
        foreach (string name in new[] { "flips.tmx", "offsets.tmx", "keyed.tmx", "order_left-up.tmx", "infinite.tmx" })
            foreach (float scale in new[] { 1f, 2f, 0.5f })
                data.Add(TileRenderFixtures.PathOf(name), scale);
        data.Add(Path.Combine(TileRenderFixtures.ContentMaps, "Level3.tmx"), 1f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bands_paint_the_same_pixels_as_one_canvas(string mapPath, float scale)
    {
        TmxMap map = TmxReader.Load(mapPath);

        using SKBitmap whole = MapPicture.Render(map, scale, null, maxBands: 1);
        using SKBitmap banded = MapPicture.Render(map, scale, null, maxBands: 13);

        Assert.Equal((whole.Width, whole.Height), (banded.Width, banded.Height));
        Assert.True(whole.Width >= 2 * 64 || whole.Height >= 2 * 64, "the picture is too small to be cut into bands");
        Assert.True(whole.GetPixelSpan().SequenceEqual(banded.GetPixelSpan()), $"{Path.GetFileName(mapPath)} at {scale} differs when painted in bands");
    }
}
