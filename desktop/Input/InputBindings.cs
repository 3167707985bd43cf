using Kesto.Engine;
using Kesto.Game.Common;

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
            [GameButtons.Jump] = ["Space", "Z", "W", "Up"],
            [GameButtons.Run] = ["LeftShift", "RightShift", "X"],
            [GameButtons.Down] = ["S", "Down"],
            [GameButtons.Fire] = ["LeftControl", "RightControl", "C", "F"],
            [GameButtons.Pause] = ["P", "Pause"],
            [GameButtons.PageNext] = ["PageDown"],
            [GameButtons.PagePrevious] = ["PageUp"],
            [GameButtons.UseMushroom] = ["D1", "NumPad1"],
            [GameButtons.UseFlower] = ["D2", "NumPad2"],
            [GameButtons.Shop] = ["B"],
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
            [GameButtons.Jump] = ["A"],
            [GameButtons.Run] = ["X"],
            [GameButtons.Down] = ["DPadDown"],
            [GameButtons.Fire] = ["B", "RightTrigger"],
            [GameButtons.Pause] = ["Start"],
            [GameButtons.PageNext] = ["RightShoulder"],
            [GameButtons.PagePrevious] = ["LeftShoulder"],
            // The shoulders turn pages in the level select and spend items in a level: never both on one screen.
            [GameButtons.UseMushroom] = ["LeftShoulder"],
            [GameButtons.UseFlower] = ["RightShoulder"],
            [GameButtons.Shop] = ["Back"],
            [NavigationButtons.Up] = ["DPadUp"],
            [NavigationButtons.Down] = ["DPadDown"],
            [NavigationButtons.Left] = ["DPadLeft"],
            [NavigationButtons.Right] = ["DPadRight"],
            [NavigationButtons.Submit] = ["A"],
            [NavigationButtons.Cancel] = ["B"],
        },
    };

    /// <summary>These bindings with every entry they lack taken from the defaults.</summary>
    public InputBindings WithDefaults() => WithDefaults(null);

    /// <summary>
    /// These bindings checked and completed from the defaults: a button the file binds to nothing
    /// (null, [] or only names that are no key) keeps its default, names that are no key or
    /// gamepad button and buttons the game does not have are dropped. <paramref name="report"/>
    /// gets one line per kind of problem, with how many there were.
    /// </summary>
    public InputBindings WithDefaults(Action<string>? report)
    {
        var d = Defaults();
        var problems = new BindingProblems();
        Merge(Keyboard, d.Keyboard, "keyboard", name => InputNames.Key(name) is not null, problems);
        Merge(GamePad, d.GamePad, "gamepad", name => InputNames.Pad(name) is not null, problems);
        d.StickDeadZone = float.IsFinite(StickDeadZone) ? Math.Clamp(StickDeadZone, 0f, 0.95f) : 0.25f;
        d.TriggerThreshold = float.IsFinite(TriggerThreshold) ? Math.Clamp(TriggerThreshold, 0.05f, 1f) : 0.5f;
        if (report is not null) problems.Report(report);
        return d;
    }

    private static void Merge(Dictionary<string, string[]>? read, Dictionary<string, string[]> into, string device, Func<string?, bool> isKnown, BindingProblems problems)
    {
        foreach (var (button, names) in read ?? [])
        {
            if (!into.ContainsKey(button))
            {
                problems.UnknownButtons.Add($"{device} '{button}'");
                continue;
            }
            var known = new List<string>();
            foreach (var name in names ?? [])
            {
                if (isKnown(name)) known.Add(name);
                else problems.UnknownNames.Add($"{device} {button}: {(name is null ? "null" : $"'{name}'")}");
            }
            if (known.Count == 0) problems.Unbound.Add($"{device} {button}");
            else into[button] = known.ToArray();
        }
    }

    /// <summary>What was wrong with a file's bindings, reported as one line per kind.</summary>
    private sealed class BindingProblems
    {
        private const int Shown = 5;

        public List<string> Unbound { get; } = [];
        public List<string> UnknownNames { get; } = [];
        public List<string> UnknownButtons { get; } = [];

        public void Report(Action<string> report)
        {
            if (Unbound.Count > 0)
                report($"Input settings: {Count(Unbound, "button has", "buttons have")} no binding ({Some(Unbound)}); {(Unbound.Count == 1 ? "it keeps its" : "they keep their")} default keys.");
            if (UnknownNames.Count > 0)
                report($"Input settings: {Count(UnknownNames, "name is not a known key or button", "names are not known keys or buttons")} ({Some(UnknownNames)}); {(UnknownNames.Count == 1 ? "it is" : "they are")} ignored.");
            if (UnknownButtons.Count > 0)
                report($"Input settings: {Count(UnknownButtons, "binding is for a button the game does not have", "bindings are for buttons the game does not have")} ({Some(UnknownButtons)}); {(UnknownButtons.Count == 1 ? "it is" : "they are")} ignored.");
        }

        private static string Count(List<string> items, string one, string many) => items.Count == 1 ? $"1 {one}" : $"{items.Count} {many}";

        private static string Some(List<string> items) =>
            string.Join(", ", items.Take(Shown)) + (items.Count > Shown ? $" and {items.Count - Shown} more" : "");
    }
}
