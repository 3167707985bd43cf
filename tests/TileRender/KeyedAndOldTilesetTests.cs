using Kesto.Engine;
using Kesto.Game.Level;
using Kesto.Tiled;
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.TileRender;

/// <summary>
/// Older tile sets: a sheet whose &lt;image&gt; gives no size (it is read from the picture) and
/// "trans" colour keys (keyed.tmx; the editor comparison checks the pixels, these the pieces).
/// </summary>
public class KeyedAndOldTilesetTests
{
    [Theory]
    [InlineData(255, 0, 255, 255, true)]
    [InlineData(255, 0, 255, 128, false)]
    [InlineData(255, 0, 255, 0, false)]
    [InlineData(254, 0, 255, 255, false)]
    [InlineData(255, 1, 255, 255, false)]
    [InlineData(255, 0, 254, 255, false)]
    public void Only_opaque_pixels_of_exactly_the_key_are_cleared(byte r, byte g, byte b, byte a, bool cleared)
    {
        byte[] pixels = [r, g, b, a, 10, 20, 30, 255];

        new ColorKey(255, 0, 255).Apply(pixels);

        Assert.Equal(cleared ? new byte[] { 0, 0, 0, 0 } : new[] { r, g, b, a }, pixels[..4]);
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, pixels[4..]);
    }

    [Fact]
    public void A_sheet_without_its_size_takes_it_from_the_picture()
    {
        TmxTileset old = TileRenderFixtures.Load("keyed.tmx").Tilesets[0];

        Assert.Equal((96, 64), (old.Image!.Width, old.Image.Height));
        Assert.Equal((3, 6), (old.Columns, old.TileCount));
        Assert.Equal((64, 32, 32, 32), old.SourceRect(5));
    }

    [Fact]
    public void The_game_reads_a_missing_sheet_size_through_its_content_folder()
    {
        var content = new LevelContent(new ContentLibrary(TileRenderFixtures.Dir));
        string text = File.ReadAllText(TileRenderFixtures.PathOf("keyed.tmx"));

        TmxMap map = TmxReader.Parse(text, "keyed.tmx", TileRenderFixtures.Dir, content.Files);
        var (_, root) = TileRenderFixtures.Build(map);

        Assert.Equal(6, map.Tilesets[0].TileCount);
        // Row 0 holds gids 1–6 and 23, row 1 three turned old-style tiles and gids 15–18, row 2 three more and 23.
        Assert.Equal(7 + 7 + 4, TileRenderFixtures.Renderer(root, "keyed").TileCount);
    }

    [Fact]
    public void Sheets_take_their_colour_key_and_pictures_of_a_collection_do_not()
    {
        TmxMap map = TileRenderFixtures.Load("keyed.tmx");
        var loaded = new Dictionary<string, Texture>();
        var catalog = new MapTileCatalog(map, path => loaded.TryGetValue(path, out var t) ? t : loaded[path] = Texture.FromPng(path));

        Texture Of(uint gid) => catalog[catalog.IndexOf(map, gid)].Texture!;

        var magenta = new ColorKey(255, 0, 255);
        Assert.Equal(magenta, Of(1).Key);
        Assert.Equal(magenta, Of(15).Key);
        Assert.Null(Of(7).Key);
        Assert.Null(Of(23).Key);
        // The same picture keyed and plain is two textures of one file; the keyed one is kept with the plain one.
        Assert.Equal(Of(7).Path, Of(15).Path);
        Assert.NotSame(Of(7), Of(15));
        Assert.Same(Of(15), loaded[Of(7).Path!].WithColorKey(magenta));
    }

    [Fact]
    public void A_run_time_picture_is_keyed_in_a_copy_of_its_pixels()
    {
        var picture = Texture.FromPixels("p", 2, 1, [255, 0, 255, 255, 1, 2, 3, 255]);

        Texture keyed = picture.WithColorKey(new ColorKey(255, 0, 255));

        Assert.Equal(new byte[] { 0, 0, 0, 0, 1, 2, 3, 255 }, keyed.Pixels.ToArray());
        Assert.Equal(new byte[] { 255, 0, 255, 255, 1, 2, 3, 255 }, picture.Pixels.ToArray());
    }
}
