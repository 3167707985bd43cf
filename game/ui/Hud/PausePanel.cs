using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;

namespace Kesto.Game.UI;

/// <summary>The pause panel: home, play again, the options, and carry on (the one Escape, B and Start press).</summary>
public static class PausePanel
{
    public const string Title = "PAUSED";
    public static readonly Vector2 Size = new(620, 360);

    public static void Build(GameObject root, HudPanelKit k, UIManager u)
    {
        var panel = k.Panel(root, "PausePanel", Title, Size);
        k.Label(panel, "Hint", "Take a breath.", 92, new Vector2(520, 60), 32);
        k.Round(panel, "home", new Vector2(-225, -110), u.QuitOnPause);
        k.Round(panel, "replay", new Vector2(-75, -110), u.ReplayOnPause);
        u.pauseOptions = k.Round(panel, "options", new Vector2(75, -110), u.ShowOptions);
        u.pauseFirst = k.Round(panel, "play", new Vector2(225, -110), u.Resume, cancel: true);
        u.pausePanel = panel;
    }
}
