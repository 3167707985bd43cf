/*
 * Runs the shipped maps and pictures through the real builder and compares the result with the
 * source files. CopyShippedMap has to come before CreateBuilder, which returns a builder that has
 * already built the map. Expected values are taken from the map as read by Shipped, so the tests
 * follow the content when it is edited.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Tests.Content;
using Kesto.Tests.Data;
using Kesto.Tiled;
using Kesto.Tiled.Tmx;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Level;

/// <summary>The shipped maps built by the real builder, with the shipped tile sets, templates and pictures.</summary>
public sealed class ShippedMapTests : IDisposable
{
    private readonly LevelScene _level = new();

    public void Dispose() => _level.Dispose();

    private static TmxMap Shipped(string file) => TmxReader.Load(Path.Combine(LevelScene.RepositoryContent, "Maps", file));

    [Theory]
    [InlineData("Small_Ground.tmx")]
    [InlineData("Small_Platforms.tmx")]
    [InlineData("Small_Bonus.tmx")]
    public void A_shipped_map_builds_its_tiles_colliders_and_objects(string file)
    {
        var source = Shipped(file);
        _level.CopyShippedMap(file, 2);

        var builder = _level.CreateBuilder();

        // The builder reports problems as log lines, so the absence of these phrases is what shows
        // a clean build.
        Assert.DoesNotContain(_level.LogLines, l => l.Contains("cannot") || l.Contains("no template") || l.Contains("not a usable"));
        var root = builder.TiledMap!.Root;
        Assert.Contains(Descendants(root), go => go.GetComponent<Kesto.Tiled.TileLayerRenderer>() is { TileCount: > 0 });
        foreach (var layer in MapVocabulary.ColliderLayers)
        {
            // The expected count leaves out no-collider objects and those without a shape. A layer
            // missing from the map counts as zero here and must then have no children in the scene
            // either.
            int shapes = source.FindLayer<TmxObjectGroup>(layer)?.Objects.Count(o => o.Type != MapVocabulary.NoColliderType && MapColliders.HasShape(o)) ?? 0;
            Assert.Equal(shapes, root.Transform.Find(layer)?.ChildCount ?? 0);
        }
        // The last tile set names the map, hence the index from the end.
        Assert.Equal(Path.GetFileName(source.Tilesets[^1].Image!.Source), builder.mapName);
        Assert.NotEqual(Vector3.Zero, builder.spawnPlayerPosition);
    }

    [Fact]
    public void The_player_start_stands_above_ground_that_a_ray_finds()
    {
        _level.CopyShippedMap("Small_Bonus.tmx", 2);
        var builder = _level.CreateBuilder();
        var start = builder.spawnPlayerPosition;

        // The start is the top-left corner of its cell, so the ray leaves from the cell's centre,
        // half a unit right and down.
        var hit = _level.Scene.Physics.Raycast(new Vector2(start.X + 0.5f, start.Y - 0.5f), -Vector2.UnitY, 10f, LayerMask.FromLayer(GameLayers.Platforms));

        Assert.True(hit.Hit);
        Assert.Equal(MapVocabulary.PhysicsLayer, hit.Transform!.Parent!.GameObject.Name);
        // The ground has to be exactly one unit below the start, at the lower edge of the player's
        // cell.
        Assert.Equal(start.Y - 1f, hit.Point.Y, 4);
    }

    [Fact]
    public void The_shipped_background_pictures_fill_every_slot()
    {
        var manager = _level.Scene.CreateObject("Backgrounds").AddComponent<BackgroundManager>();

        BackgroundPictures.LoadInto(manager, RepositoryPaths.Content);

        Assert.All(manager.layer1List.Concat(manager.layer2List), Assert.NotNull);
        // The null check alone would also pass on arrays that are too short, so the lengths are
        // fixed as well.
        Assert.Equal(6, manager.layer1List.Length);
        Assert.Equal(4, manager.layer2List.Length);
    }

    [Fact]
    public void Placed_coins_overlap_the_map_cell_of_their_point()
    {
        _level.CopyShippedMap("Small_Bonus.tmx", 2);
        var source = Shipped("Small_Bonus.tmx").FindLayer<TmxObjectGroup>(MapVocabulary.CoinsLayer)!.Objects[0];
        _level.CreateBuilder();

        var coin = _level.Placed(T.Coin)[0];
        Assert.True(coin.GetComponent<SpriteRenderer>()!.TryGetWorldBounds(out var picture));
        // Adding half a cell gives the centre when the point lies on a cell corner: pixel (64, 96)
        // gives (2.5, -3.5).
        var cellCentre = new Vector2(source.X / 32f + 0.5f, -source.Y / 32f - 0.5f);
        Assert.True(picture.Contains(cellCentre), $"{picture} should cover {cellCentre}");
    }

    /// <summary>
    /// Walks depth first and yields a parent before its children; the starting object itself is not
    /// included.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject go)
    {
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }
}
