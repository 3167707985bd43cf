using Kesto.Game.Common;
using Microsoft.Xna.Framework.Input;

namespace Kesto.Desktop.Input;

/// <summary>
/// Waits for the next key or pad button pressed. Whatever was held when the wait began (the Enter
/// or A that chose the button) counts only once it was let go and pressed again. Escape, or the
/// pad's Back, gives up; the window's own keys (F11, F12) are passed over. Works on plain state values, so it runs without devices.
/// </summary>
public sealed class BindingCapture
{
    /// <summary>The pad buttons a game button may take, by their names in "input.json" (the triggers count as buttons).</summary>
    private static readonly (string Name, Buttons Button)[] PadButtons =
    [
        ("A", Buttons.A), ("B", Buttons.B), ("X", Buttons.X), ("Y", Buttons.Y), ("Start", Buttons.Start), ("Back", Buttons.Back),
        ("LeftShoulder", Buttons.LeftShoulder), ("RightShoulder", Buttons.RightShoulder), ("LeftStick", Buttons.LeftStick), ("RightStick", Buttons.RightStick),
        ("DPadUp", Buttons.DPadUp), ("DPadDown", Buttons.DPadDown), ("DPadLeft", Buttons.DPadLeft), ("DPadRight", Buttons.DPadRight),
    ];

    public const string LeftTrigger = "LeftTrigger", RightTrigger = "RightTrigger";

    private readonly HashSet<Keys> _ignoredKeys = new();
    private readonly HashSet<string> _ignoredPad = new(StringComparer.Ordinal);
    private readonly float _triggerThreshold;
    // Kept from frame to frame: the wait polls every frame and allocates nothing.
    private readonly List<string> _heldPad = new();
    private readonly List<Keys> _releasedKeys = new();
    private readonly List<string> _releasedPad = new();
    private Keys[] _pressed = new Keys[8];

    public BindingCapture(float triggerThreshold) => _triggerThreshold = triggerThreshold;

    public void Begin(in KeyboardState keyboard, in GamePadState? pad)
    {
        _ignoredKeys.Clear();
        _ignoredPad.Clear();
        foreach (var k in Pressed(keyboard)) _ignoredKeys.Add(k);
        foreach (var name in HeldPad(pad)) _ignoredPad.Add(name);
    }

    /// <summary>This frame's answer: still waiting, a key or pad button pressed (<paramref name="name"/>, <paramref name="onPad"/>), or given up.</summary>
    public RemapOutcome Poll(in KeyboardState keyboard, in GamePadState? pad, out string? name, out bool onPad)
    {
        name = null;
        onPad = false;
        foreach (var k in _ignoredKeys)
            if (!keyboard.IsKeyDown(k)) _releasedKeys.Add(k);
        foreach (var k in _releasedKeys) _ignoredKeys.Remove(k);
        _releasedKeys.Clear();
        var heldPad = HeldPad(pad);
        foreach (var n in _ignoredPad)
            if (!heldPad.Contains(n)) _releasedPad.Add(n);
        foreach (var n in _releasedPad) _ignoredPad.Remove(n);
        _releasedPad.Clear();
        foreach (var k in Pressed(keyboard))
        {
            // F11 and F12 belong to the window (full screen, screenshot), never to a game button.
            if (_ignoredKeys.Contains(k) || k is Keys.F11 or Keys.F12) continue;
            if (k == Keys.Escape) return RemapOutcome.Cancelled;
            name = k.ToString();
            return RemapOutcome.Bound;
        }
        foreach (var n in heldPad)
        {
            if (_ignoredPad.Contains(n)) continue;
            if (n == "Back") return RemapOutcome.Cancelled;
            name = n;
            onPad = true;
            return RemapOutcome.Bound;
        }
        return RemapOutcome.Waiting;
    }

    /// <summary>Whether any key or pad button is held (the game's input waits until all are let go).</summary>
    public bool AnythingHeld(in KeyboardState keyboard, in GamePadState? pad) => keyboard.GetPressedKeyCount() > 0 || HeldPad(pad).Count > 0;

    private Span<Keys> Pressed(in KeyboardState keyboard)
    {
        int count = keyboard.GetPressedKeyCount();
        if (_pressed.Length < count) _pressed = new Keys[Math.Max(count, 2 * _pressed.Length)];
        keyboard.GetPressedKeys(_pressed);
        return _pressed.AsSpan(0, count);
    }

    /// <summary>The pad buttons held now, in <see cref="PadButtons"/> order, into a list kept from call to call.</summary>
    private List<string> HeldPad(in GamePadState? pad)
    {
        var held = _heldPad;
        held.Clear();
        if (pad is not { IsConnected: true } p) return held;
        foreach (var (n, b) in PadButtons)
            if (p.IsButtonDown(b)) held.Add(n);
        if (p.Triggers.Left >= _triggerThreshold) held.Add(LeftTrigger);
        if (p.Triggers.Right >= _triggerThreshold) held.Add(RightTrigger);
        return held;
    }
}
