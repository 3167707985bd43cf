using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Level.Tmx;

namespace Kesto.Game.Level;

/// <summary>Turns a loaded map's pictures into scene objects: tile layers and image layers.</summary>
public static class TileMapView
{
    /// <summary>
    /// Creates one child of <paramref name="parent"/> per tile layer and per image layer, in map
    /// order (groups walked depth first), each named after its layer and with sorting order
    /// <paramref name="baseSortingOrder"/> + its place in that order, so later layers draw on top.
    /// <paramref name="loadTexture"/> gets the resolved path of each picture the map uses, once per path.
    /// Returns the created objects in that order.
    /// </summary>
    public static IReadOnlyList<GameObject> Build(TmxMap map, Transform parent, Func<string, Texture> loadTexture, int baseSortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(loadTexture);
        var catalog = new MapTileCatalog(map, loadTexture);
        var created = new List<GameObject>();
        float ppuX = Math.Max(1, map.TileWidth), ppuY = Math.Max(1, map.TileHeight);
        foreach (TmxLayer layer in map.AllLayers())
        {
            int order = baseSortingOrder + created.Count;
            switch (layer)
            {
                case TmxTileLayer tiles:
                {
                    GameObject child = parent.GameObject.CreateChild(layer.Name);
                    child.IsStatic = true;
                    child.AddComponent<TileLayerRenderer>(r =>
                    {
                        r.SortingOrder = order;
                        r.Setup(map, tiles, catalog);
                    });
                    created.Add(child);
                    break;
                }
                case TmxImageLayer { Image.Path: { } path } image:
                {
                    Texture? texture = TryLoad(map, image, path, loadTexture);
                    if (texture is null)
                        break;
                    GameObject child = parent.GameObject.CreateChild(layer.Name);
                    child.IsStatic = true;
                    // The picture's top-left corner sits at the layer offset, like the editor draws it.
                    child.Transform.LocalPosition = new Vector3(image.EffectiveOffsetX / ppuX, -image.EffectiveOffsetY / ppuY, 0);
                    var sprite = new Sprite(layer.Name, texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0, 1), ppuX);
                    child.AddComponent<SpriteRenderer>(r =>
                    {
                        r.Sprite = sprite;
                        r.SortingOrder = order;
                        r.Color = Color.White.WithAlpha(image.EffectiveOpacity);
                    });
                    if (!image.EffectiveVisible)
                        child.SetActive(false);
                    created.Add(child);
                    break;
                }
            }
        }
        return created;
    }

    private static Texture? TryLoad(TmxMap map, TmxImageLayer layer, string path, Func<string, Texture> loadTexture)
    {
        try
        {
            return loadTexture(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"{map.SourceName}: picture '{layer.Image!.Source}' of image layer \"{layer.Name}\" cannot be loaded: {ex.Message}");
            return null;
        }
    }
}
