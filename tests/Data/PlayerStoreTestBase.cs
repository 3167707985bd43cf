using Kesto.Engine.Storage;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Scenes;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Data;

/// <summary>A loop of its own whose store is a fresh file store, for one test.</summary>
public abstract class PlayerStoreTestBase : IDisposable
{
    protected readonly TempDirectory Dir = new();
    protected readonly List<string> Log = [];

    protected PlayerStoreTestBase()
    {
        Store = PlayerStore.Open(Dir.Path, Log.Add);
        Loop = new GameSessionBuilder { Store = Store }.Build();
    }

    protected GameLoop Loop { get; }

    protected KeyValueStore Store { get; }

    /// <summary>What a new process would find in the file right now.</summary>
    protected KeyValueStore Reopen() => KeyValueStore.OpenFile(Path.Combine(Dir.Path, PlayerStore.FileName), Log.Add);

    public void Dispose() => Dir.Dispose();
}
