using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>
/// The game loop that static entry points such as <see cref="PersistentSingleton{T}.Instance"/>
/// work in. The host sets it once at start-up. Kept per thread: game logic runs on the
/// thread that ticks its loop, and tests run several loops side by side.
/// </summary>
public static class ActiveLoop
{
    [ThreadStatic] private static GameLoop? _current;

    public static GameLoop? Current
    {
        get => _current;
        set => _current = value;
    }
}
