using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>
/// The game loop that static entry points such as <see cref="PersistentSingleton{T}.Instance"/>
/// and the names of the <see cref="LevelRegistry"/> work in: the engine's current loop of this
/// thread. A loop makes itself current while its frame, a scene load or an object's handlers
/// run; a host or a test sets it to say which loop the thread works with in between.
/// </summary>
public static class ActiveLoop
{
    public static GameLoop? Current
    {
        get => GameLoop.Current;
        set => GameLoop.Current = value;
    }
}
