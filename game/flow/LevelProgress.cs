using Kesto.Engine.Storage;
using Kesto.Game.Data;

namespace Kesto.Game.Flow;

/// <summary>What a level clear wrote to the player's store.</summary>
public readonly record struct ClearRecord(int Level, int Stars, bool WasHighest);

/// <summary>
/// The progress a level clear records: the stars of the level (the latest result replaces the
/// last), the next level unlocked when the highest one was cleared, and the next level to play.
/// </summary>
public static class LevelProgress
{
    /// <summary>The level being played ("CurrentLevel"); the first level when none is stored.</summary>
    public static int CurrentLevel(KeyValueStore store) => Math.Max(1, store.GetInt(PlayerKeys.CurrentLevel, 1));

    /// <summary>
    /// The highest unlocked level ("Level"). Before the level select first opens it is not stored
    /// (0); level 1 is unlocked from the start, so clearing it must still unlock level 2.
    /// </summary>
    public static int HighestUnlocked(KeyValueStore store) => Math.Max(1, store.GetInt(PlayerKeys.Level, 0));

    /// <summary>Whether the level being played is the highest unlocked one.</summary>
    public static bool OnHighestLevel(KeyValueStore store) => CurrentLevel(store) == HighestUnlocked(store);

    public static ClearRecord RecordClear(KeyValueStore store, int stars)
    {
        int current = CurrentLevel(store);
        bool highest = current == HighestUnlocked(store);
        store.SetInt(PlayerKeys.Star(current), stars);
        if (highest) store.SetInt(PlayerKeys.Level, current + 1);
        store.SetInt(PlayerKeys.CurrentLevel, current + 1);
        return new ClearRecord(current, stars, highest);
    }
}
