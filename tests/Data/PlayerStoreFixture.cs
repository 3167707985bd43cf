using Kesto.Engine.Storage;
using Kesto.Game.Data;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Data;

/// <summary>Tests that swap the process-wide store or the static event hub run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

/// <summary>Installs a fresh file store as the game's store for one test and puts an in-memory one back after.</summary>
public abstract class PlayerStoreTestBase : IDisposable
{
    protected readonly TempDirectory Dir = new();
    protected readonly List<string> Log = [];

    protected PlayerStoreTestBase()
    {
        Store = PlayerStore.OpenIn(Dir.Path, Log.Add);
    }

    protected KeyValueStore Store { get; }

    /// <summary>What a new process would find in the file right now.</summary>
    protected KeyValueStore Reopen() => KeyValueStore.OpenFile(Path.Combine(Dir.Path, PlayerStore.FileName), Log.Add);

    public void Dispose()
    {
        PlayerStore.Current = KeyValueStore.InMemory();
        Dir.Dispose();
    }
}
