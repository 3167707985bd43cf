/*
 * Fills the controls screen from the host's remapper and runs one key capture at a time. Row i
 * stands for remapper.Buttons[i] across the four parallel arrays, which must be filled before
 * Show. Choose starts a capture and marks its row, OnFrame polls until the capture ends, and
 * Refresh redraws the rows from the remapper and _waitingRow. With no remapper the rows are blank
 * and disabled, and only going back is left.
 */
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.UI;

/// <summary>
/// Lists what each game button is bound to and rebinds one through the host's <see cref="IControlsRemapper"/>:
/// choosing a row waits for the next key or pad button, Escape gives up. The gamepad line follows a
/// pad plugged in or pulled out while the screen shows.
/// </summary>
public sealed class ControlsController : Behaviour
{
    /// <summary>
    /// Sizes the four arrays and the panel's rows. A host with more buttons gets no row for the
    /// extra ones; with fewer, the spare rows stay blank and disabled.
    /// </summary>
    public const int RowCount = 10;
    public const string WaitingText = "PRESS A KEY OR A PAD BUTTON";
    public const string NoRemapText = "This run keeps no controls: they are set in input.json in the data directory.";

    /// <summary>The row names of the host's buttons, in the screen's order.</summary>
    public static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal)
    {
        ["MoveLeft"] = "MOVE LEFT",
        ["MoveRight"] = "MOVE RIGHT",
        [GameButtons.Jump] = "JUMP",
        [GameButtons.Run] = "RUN",
        [GameButtons.Down] = "DOWN",
        [GameButtons.Fire] = "FIRE",
        [GameButtons.Pause] = "PAUSE",
        [GameButtons.UseMushroom] = "USE MUSHROOM",
        [GameButtons.UseFlower] = "USE FLOWER",
        [GameButtons.Shop] = "SHOP",
    };

    public readonly UIButton?[] rows = new UIButton?[RowCount];
    public readonly UIText?[] names = new UIText?[RowCount];
    public readonly UIText?[] keys = new UIText?[RowCount];
    public readonly UIText?[] pads = new UIText?[RowCount];
    public UIText? padText, hintText;
    public UIButton? resetButton, backButton;
    public Action? onBack;

    /// <summary>
    /// The pad name last written to padText; null means that no pad was there.
    /// </summary>
    private string? _shownPad = "";
    /// <summary>
    /// Index of the row whose capture is running, or -1 when none is.
    /// </summary>
    private int _waitingRow = -1;

    private IControlsRemapper? Remapper => LoopServices.For(Loop).Controls;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Show()
    {
        GameObject.SetActive(true);
        _shownPad = "";
        Refresh();
        // Without a remapper Refresh has just disabled the rows, so the focus goes to the back
        // button.
        var first = Remapper is null ? backButton : rows[0];
        if (first is not null) Scene.UI.SetFocus(first);
    }

    /// <summary>Closes without going back to the options (they are closing too).</summary>
    public void Hide()
    {
        Remapper?.CancelCapture();
        // Left set, this would make the next Show draw the row as waiting and poll a capture
        // already cancelled.
        _waitingRow = -1;
        GameObject.SetActive(false);
    }

    public void Back()
    {
        // A second call while hidden stops here, so onBack runs once per closing.
        if (!GameObject.ActiveSelf) return;
        Hide();
        onBack?.Invoke();
    }

    /// <summary>Waits for the new key or pad button of row <paramref name="row"/>.</summary>
    public void Choose(int row)
    {
        var remapper = Remapper;
        // Buttons.Count can be smaller than RowCount, so a row that exists on screen may still
        // have no button to bind. A capture already running is left alone.
        if (remapper is null || row < 0 || row >= remapper.Buttons.Count || remapper.Capturing is not null) return;
        _waitingRow = row;
        remapper.BeginCapture(remapper.Buttons[row]);
        Refresh();
    }

    public void ResetToDefaults()
    {
        // Matches only when there is a remapper and it is capturing nothing, so the defaults are
        // not restored in the middle of a capture.
        if (Remapper is not { Capturing: null } remapper) return;
        remapper.ResetToDefaults();
        Refresh();
    }

    protected override void OnFrame()
    {
        var remapper = Remapper;
        if (remapper is null) return;
        if (remapper.GamePadName != _shownPad) ShowPad(remapper);
        if (_waitingRow < 0) return;
        if (remapper.PollCapture() == RemapOutcome.Waiting) return;
        int row = _waitingRow;
        // Cleared before Refresh, which would otherwise draw the row as still waiting. Any outcome
        // but Waiting ends up here, so a capture that was given up redraws the old binding the
        // same way.
        _waitingRow = -1;
        Refresh();
        if (rows[row] is { } button) Scene.UI.SetFocus(button);
    }

    private void ShowPad(IControlsRemapper remapper)
    {
        _shownPad = remapper.GamePadName;
        if (padText is not null)
            padText.Text = _shownPad is null ? "No gamepad: plug one in to bind its buttons." : "Gamepad: " + _shownPad;
    }

    private void Refresh()
    {
        var remapper = Remapper;
        for (int i = 0; i < RowCount; i++)
        {
            string? button = remapper is not null && i < remapper.Buttons.Count ? remapper.Buttons[i] : null;
            if (rows[i] is { } row) row.Interactable = button is not null;
            // A button missing from Names shows its own name in capitals: "Dash" would read
            // "DASH".
            if (names[i] is { } name) name.Text = button is null ? "" : Names.GetValueOrDefault(button, button.ToUpperInvariant());
            bool waiting = i == _waitingRow;
            if (keys[i] is { } k) k.Text = button is null ? "" : waiting ? WaitingText : remapper!.KeysOf(button);
            if (pads[i] is { } p) p.Text = button is null || waiting ? "" : remapper!.PadOf(button);
        }
        if (resetButton is not null) resetButton.Interactable = remapper is not null;
        if (hintText is not null)
            hintText.Text = remapper is null ? NoRemapText
                : _waitingRow >= 0 ? "Escape (or the pad's Back) keeps the old one."
                : "Choose a row, then press its new key or pad button; a key taken elsewhere swaps.";
        if (remapper is not null) ShowPad(remapper);
    }
}
