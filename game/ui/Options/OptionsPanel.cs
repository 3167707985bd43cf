using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.UI;

/// <summary>
/// The options screen over its own dimming mask, in the look of the other panels: the two volumes
/// with their − and + buttons, the window, the on-screen buttons, the assists, the ghost and the
/// way to the controls screen. The home screen and the pause panel open the same one.
/// </summary>
public static class OptionsPanel
{
    public const string Title = "OPTIONS";
    public const string ControlsLabel = "CONTROLS";
    public static readonly Vector2 Size = new(1000, 520);

    private const float ColumnX = 245f, RowTop = 100f, RowStep = 66f;
    private static readonly Vector2 ToggleSize = new(220, 56);

    /// <summary>
    /// The hidden options screen and, made hidden beside it, its controls screen; both panels are
    /// moved by <paramref name="offset"/> to stay clear of the scene's banner.
    /// </summary>
    public static OptionsController Build(GameObject root, HudPanelKit k, Vector2 offset)
    {
        var (screen, panel) = k.Screen(root, "OptionsScreen", "OptionsPanel", Title, Size, offset: offset);
        var o = screen.AddComponent<OptionsController>();
        o.panel = panel;

        var (musicDown, musicValue) = Volume(panel, k, "Music", Row(-1, 0), o.MusicDown, o.MusicUp);
        o.firstButton = musicDown;
        o.musicValue = musicValue;
        o.effectsValue = Volume(panel, k, "Effects", Row(-1, 1), o.EffectsDown, o.EffectsUp).Value;
        o.fullScreenValue = Toggle(panel, k, "Full screen", Row(-1, 2), o.ToggleFullScreen);
        o.vsyncValue = Toggle(panel, k, "Vsync", Row(-1, 3), o.ToggleVsync);
        o.touchValue = Toggle(panel, k, "Touch buttons", Row(-1, 4), o.CycleTouchButtons);
        o.speedValue = Toggle(panel, k, "Game speed", Row(1, 0), o.CycleGameSpeed);
        o.noTimeLimitValue = Toggle(panel, k, "No time limit", Row(1, 1), o.ToggleNoTimeLimit);
        o.ghostValue = Toggle(panel, k, "Ghost", Row(1, 2), o.ToggleGhost);
        var (controls, _) = k.Text(panel, "Controls", ControlsLabel, Row(1, 3.5f), new Vector2(420, 64), o.OpenControls);
        o.controlsButton = controls;
        k.Round(panel, "close", new Vector2(0, -10), o.Close, cancel: true, size: 96);

        o.controls = ControlsPanel.Build(root, k, o.CloseControls, offset);
        // Hidden before anything runs, so building it changes nothing on screen.
        screen.SetActive(false);
        return o;
    }

    /// <summary>The middle of a row: column −1 (left) or 1 (right), row from the top.</summary>
    private static Vector2 Row(int column, float row) => new(column * ColumnX, RowTop + row * RowStep);

    private static void Name(GameObject panel, HudPanelKit k, string text, Vector2 row)
    {
        var label = panel.CreateElement("Name_" + text, r => r.Place(new Vector2(0.5f, 0), row + new Vector2(-115, 0), new Vector2(220, 52), HudPanelKit.Centre))
            .AddText(k.Kit.Font, text, 30, UITextAlignment.Left, ConfirmPopupTemplate.Ink);
        label.BestFit = true;
        label.MinFontSize = 16;
        label.RaycastTarget = false;
    }

    /// <summary>A name, − and + buttons and the value between them.</summary>
    private static (UIButton Down, UIText Value) Volume(GameObject panel, HudPanelKit k, string name, Vector2 row, Action down, Action up)
    {
        Name(panel, k, name, row);
        var (minus, _) = k.Text(panel, name + "Down", "-", row + new Vector2(30, 0), new Vector2(60, 56), down);
        var value = panel.CreateElement(name + "Value", r => r.Place(new Vector2(0.5f, 0), row + new Vector2(115, 0), new Vector2(100, 52), HudPanelKit.Centre))
            .AddText(k.Kit.Font, "", 30, UITextAlignment.Center, ConfirmPopupTemplate.Ink);
        value.RaycastTarget = false;
        // "100 %" at full size is wider than the gap between the buttons.
        value.BestFit = true;
        value.MinFontSize = 18;
        k.Text(panel, name + "Up", "+", row + new Vector2(200, 0), new Vector2(60, 56), up);
        return (minus, value);
    }

    /// <summary>A name and a button that shows the value and changes it.</summary>
    private static UIText Toggle(GameObject panel, HudPanelKit k, string name, Vector2 row, Action change)
    {
        Name(panel, k, name, row);
        return k.Text(panel, name.Replace(" ", ""), "", row + new Vector2(115, 0), ToggleSize, change).Label;
    }
}
