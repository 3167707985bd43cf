using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Tiled.Tmx;

namespace Kesto.Game.Level;

public sealed partial class LevelLoad
{
    /// <summary>The map's own time limit, when it sets one, replaces the HUD's default before the timer starts.</summary>
    private void ApplyTimeLimit(TmxMap map)
    {
        var limit = LevelTimeLimit.Read(map.Properties, out string? problem);
        if (problem is not null) Log.Error($"Level {levelIndex}: {problem}.");
        if (limit is { } seconds && GameManager._UIManager is { } hud) hud.timeMax = seconds;
    }
}
