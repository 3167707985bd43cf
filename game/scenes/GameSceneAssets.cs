/*
 * Keeps one shared set of loaded templates, level content, UI kit and effects for each content
 * root. Scene builders call For, which runs the private constructor only on a miss. Callers get
 * the same instances, so a change made to one carries over into later scenes.
 */
using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using Kesto.Game.UI;

namespace Kesto.Game.Scenes;

/// <summary>
/// What every load of the "Game" scene builds from, read once per content folder: replaying a
/// level (and the playtest bot's many runs) should not read the atlases again each time.
/// </summary>
public sealed class GameSceneAssets
{
    /// <summary>
    /// Keys compare exactly, so roots that differ only in case load two sets. Entries stay until
    /// the process ends.
    /// </summary>
    private static readonly Dictionary<string, GameSceneAssets> Loaded = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private GameSceneAssets(ContentLibrary content)
    {
        Level = new LevelContent(content);
        Templates = LevelTemplates.Load(content);
        Player = PlayerTemplate.Create(PlayerArt.Load(content));
        Kit = UiKit.Load(content);
        Effects = EffectPresets.Load(content);
        var objects = content.Atlas(LevelTemplates.ObjectsAtlas);
        VerticalPlatform = MovingPlatformTemplates.Vertical(objects);
        HorizontalPlatform = MovingPlatformTemplates.Horizontal(objects);
        ZigzagPlatform = MovingPlatformTemplates.Zigzag(objects);
    }

    public ObjectTemplate VerticalPlatform { get; }

    public ObjectTemplate HorizontalPlatform { get; }

    public ObjectTemplate ZigzagPlatform { get; }

    public LevelContent Level { get; }

    public LevelTemplates Templates { get; }

    public ObjectTemplate Player { get; }

    public UiKit Kit { get; }

    public EffectPresets Effects { get; }

    public static GameSceneAssets For(ContentLibrary content)
    {
        // Held during the load too, so a second thread waits for the finished set instead of
        // loading its own.
        lock (Gate)
        {
            if (!Loaded.TryGetValue(content.Root, out var assets))
            {
                assets = new GameSceneAssets(content);
                // Reached only when the constructor succeeds; after a failed load the next call
                // tries again.
                Loaded[content.Root] = assets;
            }
            return assets;
        }
    }
}
