using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;

namespace Kesto.Game.UI;

/// <summary>The game-over panel: back home (Escape, B) or try the level again (focused first).</summary>
public static class GameOverPanel
{
    public const string Title = "GAME OVER";
    public static readonly Vector2 Size = new(560, 360);

    public static void Build(GameObject root, HudPanelKit k, UIManager u)
    {
        var panel = k.Panel(root, "GameOverPanel", Title, Size);
        k.Label(panel, "Hint", "Try again?", 92, new Vector2(460, 60), 34);
        k.Round(panel, "home", new Vector2(-100, -110), u.Back, cancel: true);
        u.gameOverFirst = k.Round(panel, "replay", new Vector2(100, -110), u.Replay);
        u.gameOverPanel = panel;
    }
}
