using Kesto.ArtGen.Atlas;
using Kesto.ArtGen.Font;
using Kesto.ArtGen.Backgrounds;
using Kesto.ArtGen.Sprites;
using Kesto.ArtGen.Tiles;

namespace Kesto.ArtGen;

/// <summary>
/// Draws every picture of the game from code. Output depends only on this code and the one outline font the
/// bitmap font is traced from (see <see cref="FontFace"/>): no clock, no unseeded randomness, so running it
/// twice gives the same bytes.
/// </summary>
public static class ArtGenerator
{
    /// <summary>The atlases by name, in the order they are generated.</summary>
    public static readonly IReadOnlyList<(string Name, Func<AtlasBuilder> Build)> Atlases =
    [
        ("player", PlayerArt.Build),
        ("ui", UiArt.Build),
        ("objects", ObjectArt.Build),
        ("enemies", EnemyArt.Build),
        ("ads", AdArt.Build),
        ("effects", EffectArt.Build),
    ];

    /// <summary>Renders everything into memory; paths are relative to the content folder.</summary>
    public static IReadOnlyList<GeneratedFile> RenderAll()
    {
        var files = new List<GeneratedFile>();
        foreach (var (_, build) in Atlases)
            files.AddRange(RenderAtlas(build));
        files.Add(PlayerRig.Render());
        var (fontPng, fontJson) = FontAtlasBuilder.Build();
        files.Add(fontPng);
        files.Add(fontJson);
        files.AddRange(TilesetFiles.RenderAll());
        files.AddRange(BackgroundArt.RenderAll());
        files.AddRange(PromoSampleArt.RenderAll());
        return files;
    }

    public static IReadOnlyList<GeneratedFile> RenderAtlas(string name)
    {
        var entry = Atlases.FirstOrDefault(a => a.Name == name);
        if (entry.Build == null)
            throw new ArgumentException($"unknown atlas '{name}'", nameof(name));
        return RenderAtlas(entry.Build);
    }

    private static IReadOnlyList<GeneratedFile> RenderAtlas(Func<AtlasBuilder> build)
    {
        var (png, json) = build().Build();
        return [png, json];
    }

    /// <summary>Renders everything and writes it under contentDir, replacing older files of the same name.</summary>
    public static IReadOnlyList<GeneratedFile> GenerateAll(string contentDir)
    {
        var files = RenderAll();
        foreach (var file in files)
        {
            string path = Path.GetFullPath(Path.Combine(contentDir, file.RelativePath));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, file.Bytes);
        }
        return files;
    }
}
