using Kesto.Engine.Storage;

namespace Kesto.Game.Data;

/// <summary>
/// The one store the whole game reads and writes. It is in memory until the host installs the
/// file store at start-up, so headless runs and tests never touch the disk by accident.
/// </summary>
public static class PlayerStore
{
    /// <summary>Name of the player data file inside the data directory.</summary>
    public const string FileName = "player-data.json";

    // Per thread, like the loop that runs the game: headless runs side by side each keep their own.
    [ThreadStatic] private static KeyValueStore? _current;

    public static KeyValueStore Current
    {
        get => _current ??= KeyValueStore.InMemory();
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens the player data file of <paramref name="dataDirectory"/> and makes it the current store.</summary>
    public static KeyValueStore OpenIn(string dataDirectory, Action<string> log)
    {
        var store = KeyValueStore.OpenFile(Path.Combine(dataDirectory, FileName), log);
        Current = store;
        return store;
    }
}
