/*
 * Turns a parsed map into a tree of scene objects and draws its tile layers. Build walks the
 * layers recursively and gives each visible tile layer's renderer a texture lookup. Draw calls
 * that lookup for the tiles in view, so a picture is loaded only when one of its tiles is first
 * drawn. The renderers of one map share the lookup's cache. A renderer has no bounds and draws
 * nothing until Setup has run.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Level.Tmx;

namespace Kesto.Game.Level;

/// <summary>
/// Builds the picture of a map under a parent: one object for the map, one child object per
/// layer (groups nest), and a renderer per tile layer drawing one map tile per world unit.
/// Map pixel (0, 0) is the map object's origin; world y grows upwards.
/// </summary>
/// <remarks>Local stand-in until the shared tile map drawer replaces it.</remarks>
public static class TileMapView
{
    public static GameObject Build(TmxMap map, Transform parent, Func<string, Texture> loadTexture)
    {
        var root = parent.GameObject.CreateChild(Path.GetFileNameWithoutExtension(map.SourceName));
        var textures = new Dictionary<TmxTileset, Texture?>();
        AddLayers(map, map.Layers, root, textures, loadTexture);
        return root;
    }

    private static void AddLayers(TmxMap map, IReadOnlyList<TmxLayer> layers, GameObject parent,
        Dictionary<TmxTileset, Texture?> textures, Func<string, Texture> loadTexture)
    {
        foreach (var layer in layers)
        {
            // Every layer gets a child, so an image layer or a hidden tile layer leaves an object
            // without a renderer. Visibility is read once, here.
            var child = parent.CreateChild(layer.Name);
            switch (layer)
            {
                case TmxTileLayer tiles when tiles.EffectiveVisible:
                    var renderer = child.AddComponent<TileLayerRenderer>();
                    renderer.Setup(map, tiles, ts => TextureOf(ts, textures, loadTexture));
                    break;
                case TmxGroupLayer group:
                    AddLayers(map, group.Layers, child, textures, loadTexture);
                    break;
            }
        }
    }

    private static Texture? TextureOf(TmxTileset tileset, Dictionary<TmxTileset, Texture?> textures, Func<string, Texture> loadTexture)
    {
        // A stored null counts as known too, so a picture that failed to load is logged once and
        // not tried again on every draw.
        if (textures.TryGetValue(tileset, out var known)) return known;
        Texture? texture = null;
        if (tileset.Image?.Path is { } path)
        {
            try
            {
                texture = loadTexture(path);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error($"Tile set '{tileset.Name}' picture cannot be loaded; its tiles are not drawn: {e.Message}");
            }
        }
        textures[tileset] = texture;
        return texture;
    }
}

/// <summary>Draws the tiles of one tile layer that fall inside the view.</summary>
public sealed class TileLayerRenderer : Renderer
{
    private TmxMap _map = null!;
    private TmxTileLayer _layer = null!;
    private Func<TmxTileset, Texture?> _texture = null!;

    internal void Setup(TmxMap map, TmxTileLayer layer, Func<TmxTileset, Texture?> texture)
    {
        _map = map;
        _layer = layer;
        _texture = texture;
    }

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        if (_layer is null || _layer.Width == 0 || _layer.Height == 0)
        {
            bounds = default;
            return false;
        }
        var origin = Transform.Position;
        // The rectangle starts at its bottom edge, so the height is subtracted as well: at
        // position (0, 0), origin (2, 3) and 10 by 5 tiles it spans x 2 to 12 and y -8 to -3.
        bounds = new Rect(origin.X + _layer.OriginX, origin.Y - _layer.OriginY - _layer.Height, _layer.Width, _layer.Height);
        return true;
    }

    public override void Draw(DrawList list, Rect view)
    {
        if (!TryGetWorldBounds(out var bounds) || !bounds.Overlaps(view)) return;
        var origin = Transform.Position;
        // Clamping keeps the indices inside the layer. With the left edge at 2 and a view from 4.5
        // to 8.2, columns 2 to 7 are visited.
        int colMin = Math.Max(0, (int)MathF.Floor(view.XMin - bounds.XMin));
        int colMax = Math.Min(_layer.Width - 1, (int)MathF.Ceiling(view.XMax - bounds.XMin));
        // Row 0 is the top row, so rows are counted down from the upper edge and the view's top
        // gives the smallest row.
        int rowMin = Math.Max(0, (int)MathF.Floor(bounds.YMax - view.YMax));
        int rowMax = Math.Min(_layer.Height - 1, (int)MathF.Ceiling(bounds.YMax - view.YMin));
        long key = DrawList.MakeSortKey(SortingLayer, SortingOrder, 0);
        for (int row = rowMin; row <= rowMax; row++)
        {
            for (int col = colMin; col <= colMax; col++)
            {
                // Gids are stored row by row: in a layer 10 wide, row 2, column 3 is entry 23.
                uint gid = _layer.Gids[row * _layer.Width + col];
                if (gid == 0 || _map.FindTileset(gid) is not { } tileset || _texture(tileset) is not { } texture) continue;
                var (sx, sy, sw, sh) = tileset.SourceRect(tileset.LocalId(gid));
                float x = origin.X + _layer.OriginX + col;
                float y = origin.Y - _layer.OriginY - row;
                ref var quad = ref list.Add();
                quad.Texture = texture;
                quad.Source = new PixelRect(sx, sy, sw, sh);
                // The y above is the tile's top edge, so its bottom lies one unit lower.
                quad.BottomLeft = new Vector2(x, y - 1);
                quad.BottomRight = new Vector2(x + 1, y - 1);
                quad.TopRight = new Vector2(x + 1, y);
                quad.TopLeft = new Vector2(x, y);
                quad.Color = Color;
                quad.SortKey = key;
            }
        }
    }
}
