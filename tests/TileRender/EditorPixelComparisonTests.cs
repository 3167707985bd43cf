using Kesto.Tiled.Tmx;
using Kesto.RenderMap;
using SkiaSharp;

namespace Kesto.Tests.TileRender;

/// <summary>
/// render-map draws the game's own quads; the map editor's renderer must agree with it: same size,
/// same pixels in the same places. One known difference: where a translucent pixel (a see-through
/// tile or a layer with opacity) lands on another one, the editor rounds at every step of its
/// 16-bit blending while we round once, so a channel may differ there by one level, two where three
/// translucent layers stack (offsets.tmx). Maps without such overlaps match exactly.
/// </summary>
public class EditorPixelComparisonTests
{
    public static TheoryData<string, int> Maps()
    {
        var data = new TheoryData<string, int>
        {
            { TileRenderFixtures.PathOf("flips.tmx"), 0 },
            { TileRenderFixtures.PathOf("infinite.tmx"), 0 },
            { TileRenderFixtures.PathOf("offsets.tmx"), 2 },
            { TileRenderFixtures.PathOf("order.tmx"), 0 },
            { TileRenderFixtures.PathOf("order_right-up.tmx"), 0 },
            { TileRenderFixtures.PathOf("order_left-down.tmx"), 0 },
            { TileRenderFixtures.PathOf("order_left-up.tmx"), 0 },
            // An older map: inert DOCTYPE, a sheet without its size, "trans" colour keys on sheets (applied)
            // and on a picture of its own (left as it is, like the editor); translucent patches overlap.
            { TileRenderFixtures.PathOf("keyed.tmx"), 2 },
        };
        string maps = TileRenderFixtures.ContentMaps;
        foreach (string name in new[] { "Small_Ground.tmx", "Small_Platforms.tmx", "Small_Bonus.tmx", "Level1.tmx", "Level2.tmx", "Level3.tmx" })
            data.Add(Path.Combine(maps, name), 1);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Maps))]
    public void Render_map_matches_the_editors_own_renderer(string mapPath, int channelTolerance)
    {
        string? tool = EditorRasterizer.FindTool();
        Skip.If(tool is null, EditorRasterizer.MissingReason);
        TmxMap map = TmxReader.Load(mapPath);

        using SKBitmap theirs = EditorRasterizer.Render(tool!, mapPath, map);
        using SKBitmap ours = MapPicture.Render(map);

        Assert.Equal((theirs.Width, theirs.Height), (ours.Width, ours.Height));
        ReadOnlySpan<byte> a = theirs.GetPixelSpan(), b = ours.GetPixelSpan();
        int differing = 0, worst = 0;
        string? first = null;
        for (int i = 0; i < a.Length; i += 4)
        {
            if (a[i + 3] == 0 && b[i + 3] == 0)
                continue; // colour under full transparency means nothing
            int d = Math.Max(Math.Max(Math.Abs(a[i] - b[i]), Math.Abs(a[i + 1] - b[i + 1])), Math.Abs(a[i + 2] - b[i + 2]));
            d = Math.Max(d, Math.Abs(a[i + 3] - b[i + 3]));
            if (d <= channelTolerance)
                continue;
            differing++;
            worst = Math.Max(worst, d);
            first ??= $"({i / 4 % theirs.Width}, {i / 4 / theirs.Width}): editor {Rgba(a, i)}, ours {Rgba(b, i)}";
        }
        Assert.True(differing == 0, $"{differing} pixels differ (worst by {worst}); first at {first}");
    }

    private static string Rgba(ReadOnlySpan<byte> p, int i) => $"#{p[i]:x2}{p[i + 1]:x2}{p[i + 2]:x2}{p[i + 3]:x2}";
}
