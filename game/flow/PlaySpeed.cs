using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Flow;

/// <summary>
/// The time scale play runs at when nothing freezes it: the speed assist's in a level, full speed
/// in the menus. Every rule runs on scaled time, so a slower game keeps all its timings relative.
/// </summary>
public static class PlaySpeed
{
    public static float Scale(GameLoop loop)
    {
        var level = LevelRegistry.Of(loop);
        return level.LevelManager is null ? 1f : level.Settings.TimeScale;
    }

    /// <summary>Lets play run again after whatever froze it (a panel, the shop, the boost offer, a revive).</summary>
    public static void Resume(GameLoop loop) => loop.Time.TimeScale = Scale(loop);
}
