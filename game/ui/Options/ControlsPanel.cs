/*
 * Lays out the controls screen and wires it to a ControlsController placed on the screen object.
 * Each row is one button carrying three texts (name, keys, pad), stored under the same index in
 * the controller's arrays. The texts start empty, since the controller writes them when it
 * refreshes. The caller's onBack is kept on the controller, which runs it after hiding the screen.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.UI;

/// <summary>
/// The controls screen: one row per game button with its keys and pad buttons (Enter, A or a click
/// on a row waits for the new key or pad button), the gamepad in use, "reset to defaults" and back.
/// </summary>
public static class ControlsPanel
{
    public const string Title = "CONTROLS";
    public const string ResetLabel = "RESET TO DEFAULTS";
    public static readonly Vector2 Size = new(1000, 560);
    private const float RowTop = 118f, RowStep = 38f;
    private static readonly Vector2 RowSize = new(900, 34);

    public static ControlsController Build(GameObject root, HudPanelKit k, Action onBack, Vector2 offset)
    {
        // Over the options' own dimming mask, which stays while the controls show.
        var (screen, panel) = k.Screen(root, "ControlsScreen", "ControlsPanel", Title, Size, dim: false, offset: offset);
        var c = screen.AddComponent<ControlsController>();
        c.onBack = onBack;

        Heading(panel, k, "BUTTON", -330);
        Heading(panel, k, "KEYS", 20);
        Heading(panel, k, "GAMEPAD", 340);
        for (int i = 0; i < ControlsController.RowCount; i++)
        {
            // Each handler needs its own copy: a lambda capturing i would see the loop's final
            // value, 10, and Choose would reject every row.
            int index = i;
            var (button, name) = k.Text(panel, "Row" + (i + 1), "", new Vector2(0, RowTop + i * RowStep), RowSize, () => c.Choose(index));
            name.Alignment = UITextAlignment.Left;
            // The three columns are fractions of the row and share their edges at 0.3 and 0.72, so
            // moving one edge means changing two calls. On a 900 wide row the keys get 0.42, which
            // is 378.
            name.GameObject.RectTransform().Stretch(new Vector2(0.03f, 0), new Vector2(0.3f, 0.9f));
            c.rows[i] = button;
            c.names[i] = name;
            c.keys[i] = Cell(button.GameObject, k, "Keys", new Vector2(0.3f, 0), new Vector2(0.72f, 0.9f));
            c.pads[i] = Cell(button.GameObject, k, "Pad", new Vector2(0.72f, 0), new Vector2(0.98f, 0.9f));
        }
        // Half a step past the last row's position: 118 + 9.5 * 38 = 479, where the last row is at
        // 118 + 9 * 38 = 460. The pad line then lands at 487 and the hint at 517, and both move
        // along if RowCount or RowStep changes.
        float below = RowTop + (ControlsController.RowCount - 0.5f) * RowStep;
        c.padText = Line(panel, k, "GamePad", below + 8, 28);
        c.hintText = Line(panel, k, "Hint", below + 38, 24);
        var (reset, _) = k.Text(panel, "Reset", ResetLabel, new Vector2(-200, Size.Y + 5), new Vector2(360, 56), c.ResetToDefaults);
        c.resetButton = reset;
        c.backButton = k.Round(panel, "home", new Vector2(440, -5), c.Back, cancel: true, size: 84);
        // Hidden last, once all is wired; ControlsController.Show activates it.
        screen.SetActive(false);
        return c;
    }

    private static void Heading(GameObject panel, HudPanelKit k, string text, float x) =>
        k.Label(panel, "Heading_" + text, text, 68, new Vector2(260, 30), 24, x).RaycastTarget = false;

    private static UIText Cell(GameObject row, HudPanelKit k, string name, Vector2 from, Vector2 to)
    {
        var text = row.CreateElement(name, r => r.Stretch(from, to)).AddText(k.Kit.Font, "", 24, UITextAlignment.Center);
        // Long key lists shrink to fit the column, down to size 12.
        text.BestFit = true;
        text.MinFontSize = 12;
        text.RaycastTarget = false;
        return text;
    }

    private static UIText Line(GameObject panel, HudPanelKit k, string name, float y, float height)
    {
        var text = k.Label(panel, name, "", y, new Vector2(780, height), height - 4);
        text.RaycastTarget = false;
        return text;
    }
}
