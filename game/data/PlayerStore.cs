using Kesto.Engine.Storage;
using Kesto.Game.Common;

namespace Kesto.Game.Data;

/// <summary>
/// The one store the game reads and writes. It is in memory until the host installs the file
/// store at start-up, so headless runs and tests never touch the disk by accident.
/// </summary>
public static class PlayerStore
{
    /// <summary>Name of the player data file inside the data directory.</summary>
    public const string FileName = "player-data.json";

    /// <summary>The running loop's store (kept in its <see cref="LevelRegistry"/>): headless runs side by side each keep their own.</summary>
    public static KeyValueStore Current
    {
        get => LevelRegistry.Current.Store;
        set => LevelRegistry.Current.Store = value;
    }

    /// <summary>Opens the player data file of <paramref name="dataDirectory"/>; the session builder installs it.</summary>
    public static KeyValueStore Open(string dataDirectory, Action<string> log) =>
        KeyValueStore.OpenFile(Path.Combine(dataDirectory, FileName), log);
}
