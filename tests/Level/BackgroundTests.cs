/*
 * Checks how BackgroundManager picks the far and near pictures of a level and how ScaleBackground
 * stretches a picture over the camera's view. Scene() sets up a builder, two renderers and a
 * manager; a test then sets the builder's mapName and runs frames, or calls the manager directly.
 * Each picture is a one-pixel sprite known by its name, which Shown reads back from the renderers.
 * The scaling tests use only the level's screen and camera and need no manager.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Tests.Data;

namespace Kesto.Tests.Level;

public sealed class BackgroundTests : IDisposable
{
    private readonly LevelScene _level = new();
    private readonly Sprite _sceneFar = Picture("scene_far");
    private readonly Sprite _sceneNear = Picture("scene_near");
    /// <summary>
    /// The order counts, since the expected names in the tests rest on these positions: the far
    /// list holds the two bonus pictures before the castle, while the near list has the castle
    /// directly after the three other level pictures.
    /// </summary>
    private readonly Sprite[] _far = new[] {"desert_far", "rainforest_far", "wildwest_far", "sea_bonus", "underground_bonus", "castle" }.Select(Picture).ToArray();
    private readonly Sprite[] _near = new[] {"desert_near", "rainforest_near", "wildwest_near", "castle_near" }.Select(Picture).ToArray();

    public void Dispose() => _level.Dispose();

    private static Sprite Picture(string name) => Sprite.Whole(Texture.FromPixels(name, 1, 1, [0, 0, 0, 255]));

    /// <summary>A builder with no map (the test sets its tile set name) and the background manager of the scene.</summary>
    private (LevelLoad Builder, BackgroundManager Manager) Scene()
    {
        var builder = _level.CreateBuilder();
        var far = _level.Scene.CreateObject("Far").AddComponent<SpriteRenderer>(r => r.Sprite = _sceneFar);
        var near = _level.Scene.CreateObject("Near").AddComponent<SpriteRenderer>(r => r.Sprite = _sceneNear);
        // The manager is given the scene's own pictures and the CAVE style as its starting state,
        // so a test can see when no pair was chosen.
        var manager = _level.Scene.CreateObject("Backgrounds").AddComponent<BackgroundManager>(m =>
        {
            m.layerBg = [far, near];
            m.layer1List = _far;
            m.layer2List = _near;
            m.currentStyle = BACKGROUND_STYLE.CAVE;
        });
        return (builder, manager);
    }

    private static (string?, string?) Shown(BackgroundManager m) => (m.layerBg[0]!.Sprite?.Name, m.layerBg[1]!.Sprite?.Name);

    /// <summary>
    /// The last two rows match no pair, so the style and the scene's pictures stay. "tileset_1.png"
    /// shows that upper and lower case matter. Even then isLoad becomes true: the choice counts as
    /// made.
    /// </summary>
    [Theory]
    [InlineData("Tileset_1.png", BACKGROUND_STYLE.DESERT1, "desert_far", "desert_near")]
    [InlineData("Tileset_2.png", BACKGROUND_STYLE.RAIN_FOREST, "rainforest_far", "rainforest_near")]
    [InlineData("Tileset_3.png", BACKGROUND_STYLE.WILLWEST, "wildwest_far", "wildwest_near")]
    [InlineData("Tileset_5.png", BACKGROUND_STYLE.CASTLE, "castle", "castle_near")]
    [InlineData("tileset_1.png", BACKGROUND_STYLE.CAVE, "scene_far", "scene_near")]
    [InlineData("Tileset_4.png", BACKGROUND_STYLE.CAVE, "scene_far", "scene_near")]
    public void The_tile_set_chooses_the_pair(string mapName, BACKGROUND_STYLE style, string far, string near)
    {
        var (builder, manager) = Scene();
        builder.mapName = mapName;

        _level.Runner.Run(1);

        Assert.True(manager.isLoad);
        Assert.Equal((style, far, near), (manager.currentStyle, Shown(manager).Item1, Shown(manager).Item2));
    }

    [Fact]
    public void The_pair_is_chosen_on_the_first_frame_the_name_is_known_and_only_once()
    {
        var (builder, manager) = Scene();

        // Without a map name the manager keeps waiting, frame after frame, but it has already
        // registered itself with GameManager.
        _level.Runner.Run(3);
        Assert.False(manager.isLoad);
        Assert.Same(manager, GameManager._background);

        builder.mapName = "Tileset_2.png";
        _level.Runner.Run(1);
        Assert.Equal(("rainforest_far", "rainforest_near"), Shown(manager));

        // isLoad is set by now, so a later name must not change the pair.
        builder.mapName = "Tileset_1.png";
        _level.Runner.Run(2);
        Assert.Equal(("rainforest_far", "rainforest_near"), Shown(manager));
    }

    /// <summary>
    /// The sea room replaces only the far picture and keeps the level's near one. The underground
    /// room puts the same picture, taken from the far list, on both layers.
    /// </summary>
    [Theory]
    [InlineData(true, "sea_bonus", "wildwest_near")]
    [InlineData(false, "underground_bonus", "underground_bonus")]
    public void A_bonus_room_shows_its_picture_and_a_respawn_restores_the_level_pair(bool sea, string far, string near)
    {
        var (builder, manager) = Scene();
        builder.mapName = "Tileset_3.png";
        builder.isSea = sea;
        _level.Runner.Run(1);

        manager.ChangeBackground();
        // The names are read before the respawn, because SpawnPlayer puts the level's pair back.
        var inBonusRoom = Shown(manager);
        _level.Manager.SpawnPlayer();

        Assert.Equal((far, near), inBonusRoom);
        Assert.Equal(("wildwest_far", "wildwest_near"), Shown(manager));
        Assert.Equal(BACKGROUND_STYLE.WILLWEST, manager.currentStyle);
    }

    /// <summary>
    /// No frame runs here, so the pictures follow from currentStyle alone. CAVE and UNDER have no
    /// pair of their own and show the scene's pictures.
    /// </summary>
    [Theory]
    [InlineData(BACKGROUND_STYLE.CASTLE, "castle", "castle_near")]
    [InlineData(BACKGROUND_STYLE.DESERT1, "desert_far", "desert_near")]
    [InlineData(BACKGROUND_STYLE.RAIN_FOREST, "rainforest_far", "rainforest_near")]
    [InlineData(BACKGROUND_STYLE.CAVE, "scene_far", "scene_near")]
    [InlineData(BACKGROUND_STYLE.UNDER, "scene_far", "scene_near")]
    public void Reverting_shows_the_pictures_of_the_style(BACKGROUND_STYLE style, string far, string near)
    {
        var (_, manager) = Scene();
        manager.currentStyle = style;

        manager.RevertBackground();

        Assert.Equal((far, near), Shown(manager));
    }

    [Fact]
    public void Missing_renderers_or_pictures_leave_the_scene_as_it_is()
    {
        var (builder, manager) = Scene();
        // Only the far renderer is left, and its list has two empty entries: the rain forest
        // picture is null and the bonus pictures lie past the end. Neither the first choice nor
        // the bonus change may throw or clear the sprite.
        manager.layerBg = [manager.layerBg[0]];
        manager.layer1List = [null, null];
        builder.mapName = "Tileset_2.png";

        _level.Runner.Run(1);
        manager.ChangeBackground();

        Assert.Equal("scene_far", manager.layerBg[0]!.Sprite!.Name);
    }

    /// <summary>
    /// The view is twice the camera size high, and that times the screen's aspect wide. Each scale
    /// is view divided by picture, plus 0.1 of overlap. For 1000×500 and size 5 the view is 20×10
    /// units, so a 10×10 picture gets 2.1 and 1.1.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 5f, 10f, 10f, 2.1f, 1.1f)]
    [InlineData(1280, 720, 7.5f, 20f, 15f, 4f / 3f + 0.1f, 1.1f)]
    [InlineData(600, 600, 4f, 2f, 4f, 4.1f, 2.1f)]
    public void A_background_is_stretched_to_cover_the_view(int screenWidth, int screenHeight, float size, float width, float height, float scaleX, float scaleY)
    {
        _level.Loop.Screen.Resize(screenWidth, screenHeight);
        _level.Camera.OrthographicSize = size;
        // Sizes are given in world units at 32 pixels each, with four bytes per pixel: 10 units
        // make 320 pixels.
        var picture = Sprite.Whole(Texture.FromPixels("bg", (int)(width * 32), (int)(height * 32), new byte[(int)(width * 32) * (int)(height * 32) * 4]));
        var go = _level.Scene.CreateObject("Far");
        // A starting scale of 3 shows that the old scale is replaced, not multiplied, and that Z
        // is set to 1.
        go.Transform.LocalScale = new Vector3(3, 3, 3);
        go.AddComponent<SpriteRenderer>(r => r.Sprite = picture);

        // Adding the component scales at once, with no frame run, so screen, camera and sprite
        // must be ready first.
        go.AddComponent<ScaleBackground>();

        Assert.Equal(scaleX, go.Transform.LocalScale.X, 4);
        Assert.Equal(scaleY, go.Transform.LocalScale.Y, 4);
        Assert.Equal(1f, go.Transform.LocalScale.Z);
    }

    [Fact]
    public void An_object_without_a_sprite_renderer_keeps_its_scale()
    {
        var go = _level.Scene.CreateObject("Empty");
        // Three different values make a change on any axis show.
        go.Transform.LocalScale = new Vector3(3, 2, 1);

        go.AddComponent<ScaleBackground>();

        Assert.Equal(new Vector3(3, 2, 1), go.Transform.LocalScale);
    }
}
