using Kesto.RenderMap;
using Kesto.Tests.Storage;
using Kesto.Tiled.Tmx;
using SkiaSharp;

namespace Kesto.Tests.TileRender;

/// <summary>
/// Where every picture is opaque or clear, render-map copies tiles instead of blending them; the
/// pixels must be the very ones blending gives. The fixtures' pictures have half-transparent patches
/// on purpose, so the copy case uses copies of them with every pixel made opaque or clear.
/// </summary>
public sealed class DirectTileCopyTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private const string Examples = "/usr/share/doc/tiled/examples";

    [Theory]
    [InlineData("flips.tmx")]            // flips, turns, tall and wide pictures
    [InlineData("order_left-up.tmx")]    // drawing order against the grid
    [InlineData("infinite.tmx")]         // chunks anywhere, negative cells
    [InlineData("keyed.tmx")]            // "trans" colour keys
    public void Copying_gives_the_pixels_blending_gives(string name)
    {
        CopyFixturesOpaqueOrClear();
        TmxMap map = TmxReader.Load(_dir.File(name));

        MapPixels copied = MapPicture.Paint(map);
        MapPixels blended = MapPicture.Paint(map, copyWhenExact: false);

        Assert.True(copied.Copied, $"{name} was blended although every picture is opaque or clear");
        AssertSamePixels(blended, copied, name);
    }

    [SkippableTheory]
    [InlineData("desert.tmx", true)]
    [InlineData("perspective_walls.tmx", true)]   // 64-pixel tiles on a 31-pixel grid, shifted by half a tile
    [InlineData("rpg/island.tmx", true)]
    [InlineData("sewers.tmx", false)]             // a half-transparent layer must be blended
    public void The_editors_example_maps_come_out_the_same_either_way(string name, bool copies)
    {
        string path = Path.Combine(Examples, name);
        Skip.IfNot(File.Exists(path), $"the map editor's examples are not installed ({path})");
        TmxMap map = TmxReader.Load(path);

        MapPixels fast = MapPicture.Paint(map);
        MapPixels blended = MapPicture.Paint(map, copyWhenExact: false);

        Assert.Equal(copies, fast.Copied);
        AssertSamePixels(blended, fast, name);
    }

    [Theory]
    [InlineData("flips.tmx", 2f)]     // a tile two pixels a pixel is not a copy
    [InlineData("flips.tmx", 0.5f)]
    public void Other_scales_are_blended(string name, float scale)
    {
        CopyFixturesOpaqueOrClear();
        TmxMap map = TmxReader.Load(_dir.File(name));

        Assert.False(MapPicture.Paint(map, scale).Copied);
    }

    [Fact]
    public void A_shipped_level_with_soft_edges_is_blended()
    {
        TmxMap map = TmxReader.Load(Path.Combine(TileRenderFixtures.ContentMaps, "Level1.tmx"));

        Assert.False(MapPicture.Paint(map).Copied);
    }

    /// <summary>The fixtures with every pixel of every picture made fully opaque or fully clear.</summary>
    private void CopyFixturesOpaqueOrClear()
    {
        foreach (string file in Directory.GetFiles(TileRenderFixtures.Dir))
        {
            string target = _dir.File(Path.GetFileName(file));
            if (!file.EndsWith(".png", StringComparison.Ordinal))
            {
                File.Copy(file, target, overwrite: true);
                continue;
            }
            using SKBitmap decoded = SKBitmap.Decode(file);
            using var straight = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (SKPixmap pixmap = straight.PeekPixels())
                decoded.PeekPixels().ReadPixels(pixmap);
            Span<byte> rgba = straight.GetPixelSpan();
            for (int i = 3; i < rgba.Length; i += 4)
                rgba[i] = rgba[i] < 128 ? (byte)0 : (byte)255;
            using SKData data = straight.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(target, data.ToArray());
        }
    }

    private static void AssertSamePixels(MapPixels expected, MapPixels actual, string name)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        for (int i = 0; i < expected.Rgba.Length; i += 4)
        {
            if (!expected.Rgba.AsSpan(i, 4).SequenceEqual(actual.Rgba.AsSpan(i, 4)))
            {
                int pixel = i / 4;
                Assert.Fail($"{name}: pixel ({pixel % expected.Width}, {pixel / expected.Width}) is {Hex(actual.Rgba, i)}, blending gives {Hex(expected.Rgba, i)}");
            }
        }
    }

    private static string Hex(byte[] p, int i) => $"#{p[i]:x2}{p[i + 1]:x2}{p[i + 2]:x2}{p[i + 3]:x2}";
}
