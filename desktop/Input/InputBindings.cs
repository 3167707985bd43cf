using Kesto.Engine;

namespace Kesto.Desktop.Input;

/// <summary>
/// Which keys and gamepad buttons press which virtual button, as kept in "input.json".
/// Besides the game's buttons there are the four move directions (they drive the
/// horizontal and vertical values) and the menu navigation buttons.
/// </summary>
public sealed class InputBindings
{
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string MoveUp = "MoveUp";
    public const string MoveDown = "MoveDown";

    /// <summary>Virtual button or move direction → key names ("Space", "LeftShift", "A").</summary>
    public Dictionary<string, string[]> Keyboard { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Virtual button or move direction → gamepad button names ("A", "DPadDown", "RightTrigger").</summary>
    public Dictionary<string, string[]> GamePad { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Stick travel (0 to 1) below which the stick counts as centred.</summary>
    public float StickDeadZone { get; set; } = 0.25f;

    /// <summary>Trigger travel (0 to 1) at which a trigger counts as pressed.</summary>
    public float TriggerThreshold { get; set; } = 0.5f;

    public static InputBindings Defaults() => new()
    {
        Keyboard = new(StringComparer.Ordinal)
        {
            [MoveLeft] = ["Left", "A"],
            [MoveRight] = ["Right", "D"],
            [MoveUp] = ["Up", "W"],
            [MoveDown] = ["Down", "S"],
            [VirtualInput.Jump] = ["Space", "Z", "W", "Up"],
            [VirtualInput.Run] = ["LeftShift", "RightShift", "X"],
            [VirtualInput.Down] = ["S", "Down"],
            [VirtualInput.Fire] = ["LeftControl", "RightControl", "C", "F"],
            [VirtualInput.Pause] = ["P", "Pause"],
            [NavigationButtons.Up] = ["Up", "W"],
            [NavigationButtons.Down] = ["Down", "S"],
            [NavigationButtons.Left] = ["Left", "A"],
            [NavigationButtons.Right] = ["Right", "D"],
            // Space also answers a popup; while one is open the game's buttons do not reach the player.
            [NavigationButtons.Submit] = ["Enter", "Space"],
            [NavigationButtons.Cancel] = ["Escape"],
        },
        GamePad = new(StringComparer.Ordinal)
        {
            [MoveLeft] = ["DPadLeft"],
            [MoveRight] = ["DPadRight"],
            [MoveUp] = ["DPadUp"],
            [MoveDown] = ["DPadDown"],
            [VirtualInput.Jump] = ["A"],
            [VirtualInput.Run] = ["X"],
            [VirtualInput.Down] = ["DPadDown"],
            [VirtualInput.Fire] = ["B", "RightTrigger"],
            [VirtualInput.Pause] = ["Start"],
            [NavigationButtons.Up] = ["DPadUp"],
            [NavigationButtons.Down] = ["DPadDown"],
            [NavigationButtons.Left] = ["DPadLeft"],
            [NavigationButtons.Right] = ["DPadRight"],
            [NavigationButtons.Submit] = ["A"],
            [NavigationButtons.Cancel] = ["B"],
        },
    };

    /// <summary>These bindings with every entry they lack taken from the defaults.</summary>
    public InputBindings WithDefaults()
    {
        var d = Defaults();
        foreach (var (k, v) in Keyboard ?? []) d.Keyboard[k] = v ?? [];
        foreach (var (k, v) in GamePad ?? []) d.GamePad[k] = v ?? [];
        d.StickDeadZone = float.IsFinite(StickDeadZone) ? Math.Clamp(StickDeadZone, 0f, 0.95f) : 0.25f;
        d.TriggerThreshold = float.IsFinite(TriggerThreshold) ? Math.Clamp(TriggerThreshold, 0.05f, 1f) : 0.5f;
        return d;
    }
}
