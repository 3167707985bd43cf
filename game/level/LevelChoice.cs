using Kesto.Engine;
using Kesto.Game.Data;

namespace Kesto.Game.Level;

/// <summary>
/// Which level the "Game" scene opens, and what is kept as "CurrentLevel": only ever a level that
/// has a map, so a mistyped level number or a replay of a level that is gone cannot leave every
/// later start on an empty level.
/// </summary>
public static class LevelChoice
{
    /// <summary>
    /// Sets "CurrentLevel" to the level the builder is to open and returns it: the level asked for
    /// when it has a map; otherwise (said in the log) the stored level, the first level when none is
    /// stored, or the highest level with a map when the stored one has none.
    /// </summary>
    public static int Choose(int? asked, LevelContent content)
    {
        var store = PlayerStore.Current;
        if (asked is { } level)
        {
            if (content.HasLevel(level))
            {
                store.SetInt(PlayerKeys.CurrentLevel, level);
                return level;
            }
            Log.Error($"Level {level} has no map; it is not kept as the current level.");
        }
        int stored = store.GetInt(PlayerKeys.CurrentLevel, 0);
        if (stored < 1)
        {
            store.SetInt(PlayerKeys.CurrentLevel, 1);
            return 1;
        }
        if (content.HasLevel(stored)) return stored;
        int highest = content.HighestLevel();
        if (highest < 1)
        {
            Log.Error($"The stored level {stored} has no map, and no level has one.");
            return stored;
        }
        Log.Error($"The stored level {stored} has no map; level {highest}, the highest that has one, is opened instead.");
        store.SetInt(PlayerKeys.CurrentLevel, highest);
        return highest;
    }
}
