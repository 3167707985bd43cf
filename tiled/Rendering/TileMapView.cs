using System.Numerics;
using Kesto.Engine;
using Kesto.Tiled.Tmx;

namespace Kesto.Tiled;

/// <summary>Turns a loaded map's pictures into scene objects: tile layers and image layers.</summary>
public static class TileMapView
{
    /// <summary>
    /// Creates the map's object under <paramref name="parent"/>, at its origin and named after the
    /// map file, and returns it. Under it comes one child per tile layer and per image layer, in map
    /// order (groups walked depth first and folded into their layers), each named after its layer and
    /// with sorting order <paramref name="baseSortingOrder"/> + its place in that order, so later
    /// layers draw on top. <paramref name="loadTexture"/> gets the resolved path of each picture the
    /// map uses, once per path; a picture that fails to load leaves its tiles blank.
    /// </summary>
    public static GameObject Build(TmxMap map, Transform parent, Func<string, Texture> loadTexture, int baseSortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(loadTexture);
        var catalog = new MapTileCatalog(map, loadTexture);
        GameObject root = parent.GameObject.CreateChild(Path.GetFileNameWithoutExtension(map.SourceName));
        root.IsStatic = true;
        int drawn = 0;
        float ppuX = Math.Max(1, map.TileWidth), ppuY = Math.Max(1, map.TileHeight);
        foreach (TmxLayer layer in map.AllLayers())
        {
            int order = baseSortingOrder + drawn;
            switch (layer)
            {
                case TmxTileLayer tiles:
                {
                    GameObject child = root.CreateChild(layer.Name);
                    child.IsStatic = true;
                    child.AddComponent<TileLayerRenderer>(r =>
                    {
                        r.SortingOrder = order;
                        r.Setup(map, tiles, catalog);
                    });
                    drawn++;
                    break;
                }
                case TmxImageLayer { Image.Path: { } path } image:
                {
                    Texture? texture = TryLoad(map, image, path, loadTexture);
                    if (texture is null)
                        break;
                    GameObject child = root.CreateChild(layer.Name);
                    child.IsStatic = true;
                    // The picture's top-left corner sits at the layer offset, like the editor draws it.
                    child.Transform.LocalPosition = new Vector3(image.EffectiveOffsetX / ppuX, -image.EffectiveOffsetY / ppuY, 0);
                    var sprite = new Sprite(layer.Name, texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0, 1), ppuX);
                    child.AddComponent<SpriteRenderer>(r =>
                    {
                        r.Sprite = sprite;
                        r.SortingOrder = order;
                        r.Color = LayerTint.Of(image);
                    });
                    if (!image.EffectiveVisible)
                        child.SetActive(false);
                    drawn++;
                    break;
                }
            }
        }
        return root;
    }

    private static Texture? TryLoad(TmxMap map, TmxImageLayer layer, string path, Func<string, Texture> loadTexture)
    {
        try
        {
            return MapTileCatalog.WithColorKey(loadTexture(path), layer.Image!);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"{map.SourceName}: picture '{layer.Image!.Source}' of image layer \"{layer.Name}\" cannot be loaded: {ex.Message}");
            return null;
        }
    }
}
