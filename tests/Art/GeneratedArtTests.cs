/*
 * Renders the tile sets, legend, backgrounds and sample promotion pictures in memory and compares
 * them byte for byte with the copies under the content folder. The theory data comes from the
 * generator's own lists, so a new theme or background gets a test case without an edit here.
 * Comparisons with committed files end in AssertCommitted, which finds the copy through
 * ShippedArt.PathOf. One test takes another route: it lets ArtGenerator write to a temporary
 * folder, then reads the files back.
 */
using Kesto.ArtGen;
using Kesto.ArtGen.Backgrounds;
using Kesto.ArtGen.Sprites;
using Kesto.ArtGen.Tiles;

namespace Kesto.Tests.Art;

/// <summary>The committed tile sets and backgrounds are exactly what the generator draws today, run after run.</summary>
public sealed class GeneratedArtTests
{
    public static TheoryData<int> Themes => new(TileTheme.All.Select(t => t.Number));

    public static TheoryData<string> Backgrounds => new(BackgroundArt.All.Select(e => e.File));

    /// <summary>
    /// Rendered in full just to learn the paths, which tell the cases apart; the test renders again
    /// and picks one file by path.
    /// </summary>
    public static TheoryData<string> PromoSamples => new(PromoSampleArt.RenderAll().Select(f => f.RelativePath));

    [Theory]
    [MemberData(nameof(Themes))]
    public void Tile_set_renders_the_same_bytes_twice_and_matches_the_committed_files(int number)
    {
        var theme = TileTheme.All.Single(t => t.Number == number);
        var first = TilesetFiles.Render(theme);
        var second = TilesetFiles.Render(theme);

        // Zip pairs the two runs by position, so the renderer must return its files in the same
        // order each time as well as with the same bytes.
        foreach (var (a, b) in first.Zip(second))
        {
            Assert.Equal(a.RelativePath, b.RelativePath);
            Assert.True(a.Bytes.AsSpan().SequenceEqual(b.Bytes), $"{a.RelativePath} differs between two runs");
            AssertCommitted(a);
        }
    }

    [Fact]
    public void Legend_matches_the_committed_file() => AssertCommitted(TilesetFiles.Legend());

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void Background_matches_the_committed_file(string file) =>
        AssertCommitted(BackgroundArt.Render(BackgroundArt.All.Single(e => e.File == file)));

    [Fact]
    public void Background_index_matches_the_committed_file() => AssertCommitted(BackgroundArt.Index());

    [Theory]
    [MemberData(nameof(PromoSamples))]
    public void Sample_promotion_picture_matches_the_committed_file(string path) =>
        AssertCommitted(PromoSampleArt.RenderAll().Single(f => f.RelativePath == path));

    [Fact]
    public void Generating_into_a_folder_writes_every_file_the_renderer_lists()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesto-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = ArtGenerator.GenerateAll(dir);
            foreach (var file in written)
                Assert.Equal(file.Bytes, File.ReadAllBytes(Path.Combine(dir, file.RelativePath)));
            Assert.Contains(written, f => f.RelativePath == "Tilesets/Tileset_5.tsx");
            Assert.Contains(written, f => f.RelativePath == "Backgrounds/backgrounds.json");
        }
        finally
        {
            // The folder may not exist if generation threw early, and Directory.Delete would then
            // throw and hide the first failure.
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }

    private static void AssertCommitted(GeneratedFile file)
    {
        string path = ShippedArt.PathOf(file.RelativePath);
        Assert.True(File.Exists(path), $"{file.RelativePath} is not committed; run `dotnet run --project tools/ArtGen`");
        Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(file.Bytes),
            $"{file.RelativePath} is out of date; run `dotnet run --project tools/ArtGen`");
    }
}
