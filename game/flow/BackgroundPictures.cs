using Kesto.Engine;

namespace Kesto.Game.Flow;

/// <summary>Loads the background pictures from the content folder into the manager's slots.</summary>
public static class BackgroundPictures
{
    public const string Folder = "Backgrounds";

    /// <summary>File names of the far-layer slots, in slot order.</summary>
    public static readonly string[] FarLayerFiles =
        ["desert_far.png", "rainforest_far.png", "wildwest_far.png", "sea_bonus.png", "underground_bonus.png", "castle.png"];

    /// <summary>File names of the near-layer slots, in slot order.</summary>
    public static readonly string[] NearLayerFiles = ["desert_near.png", "rainforest_near.png", "wildwest_near.png", "castle_near.png"];

    /// <summary>Fills both lists; a picture that is missing or unreadable leaves its slot empty and is logged.</summary>
    public static void LoadInto(BackgroundManager manager, ContentLibrary content)
    {
        manager.layer1List = Load(content, FarLayerFiles);
        manager.layer2List = Load(content, NearLayerFiles);
    }

    private static Sprite?[] Load(ContentLibrary content, string[] files)
    {
        var sprites = new Sprite?[files.Length];
        for (int i = 0; i < files.Length; i++) sprites[i] = LoadOne(content, files[i]);
        return sprites;
    }

    /// <summary>One picture of the folder; null (and a line in the log) when it is missing or unreadable.</summary>
    public static Sprite? LoadOne(ContentLibrary content, string file)
    {
        try
        {
            return Sprite.Whole(Texture.FromPng(content.PathOf(Folder, file)));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Background picture '{file}' could not be loaded: {e.Message}");
            return null;
        }
    }
}
