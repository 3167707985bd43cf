using Kesto.Engine;
using Kesto.Game.Common;
using Microsoft.Xna.Framework.Input;

namespace Kesto.Desktop.Input;

/// <summary>
/// The controls screen's view of the window's bindings: binds the next key or pad button to a game
/// button (<see cref="InputRemap"/>), writes "input.json" at once and hands the input source a new
/// mapper. While it waits, and until every key is let go after, the game gets no buttons, so the key
/// just bound neither moves the menu's focus nor presses what it now stands for.
/// </summary>
public sealed class DesktopControlsRemapper : IControlsRemapper
{
    private readonly string _path;
    private readonly DesktopInputSource _source;
    private readonly BindingCapture _capture;
    private bool _draining;

    public DesktopControlsRemapper(InputBindings bindings, string path, DesktopInputSource source)
    {
        Bindings = bindings;
        _path = path;
        _source = source;
        _capture = new BindingCapture(bindings.TriggerThreshold);
    }

    public InputBindings Bindings { get; private set; }

    public IReadOnlyList<string> Buttons => InputRemap.Remappable;

    public string KeysOf(string button) => InputDisplayNames.Of(Bindings.Keyboard.GetValueOrDefault(button) ?? []);

    public string? FirstKeyOf(string button) =>
        Bindings.Keyboard.GetValueOrDefault(button) is { Length: > 0 } keys ? InputDisplayNames.Of(keys[0]) : null;

    public string PadOf(string button) => InputDisplayNames.Of(Bindings.GamePad.GetValueOrDefault(button) ?? []);

    public string? GamePadName => _source.GamePadName;

    public string? Capturing { get; private set; }

    public void BeginCapture(string button)
    {
        if (Array.IndexOf(InputRemap.Remappable, button) < 0) return;
        Capturing = button;
        _capture.Begin(Keyboard.GetState(), _source.LastPad);
    }

    public RemapOutcome PollCapture()
    {
        if (Capturing is not { } button) return RemapOutcome.Cancelled;
        var outcome = _capture.Poll(Keyboard.GetState(), _source.LastPad, out var name, out bool onPad);
        if (outcome == RemapOutcome.Waiting) return outcome;
        Capturing = null;
        _draining = true;
        if (outcome == RemapOutcome.Bound)
        {
            Apply(InputRemap.Bind(Bindings, button, name!, onPad));
            Log.Info($"Controls: {button} is now {(onPad ? "pad button" : "key")} {name}.");
        }
        return outcome;
    }

    public void CancelCapture()
    {
        if (Capturing is null) return;
        Capturing = null;
        _draining = true;
    }

    public void ResetToDefaults()
    {
        Apply(InputRemap.Reset(Bindings));
        Log.Info("Controls: back to the default keys and pad buttons.");
    }

    /// <summary>Whether the game's buttons are held back this frame: while waiting, then until nothing is held.</summary>
    internal bool HoldsInput(in KeyboardState keyboard, in GamePadState? pad)
    {
        if (Capturing is not null) return true;
        if (!_draining) return false;
        _draining = _capture.AnythingHeld(keyboard, pad);
        return _draining;
    }

    private void Apply(InputBindings bindings)
    {
        Bindings = bindings;
        InputBindingsFile.Write(_path, bindings);
        _source.Mapper = new InputMapper(bindings);
    }
}
