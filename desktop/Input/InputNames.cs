using Microsoft.Xna.Framework.Input;

namespace Kesto.Desktop.Input;

/// <summary>The key and gamepad names "input.json" may use, as MonoGame names them (case does not matter).</summary>
internal static class InputNames
{
    public static Keys? Key(string? name) =>
        name is not null && Enum.TryParse<Keys>(name, ignoreCase: true, out var k) && Enum.IsDefined(k) && k != Keys.None && !int.TryParse(name, out _) ? k : null;

    public static PadInput? Pad(string? name)
    {
        if (name is null) return null;
        if (name.Equals("LeftTrigger", StringComparison.OrdinalIgnoreCase)) return new PadInput(PadInputKind.LeftTrigger, 0);
        if (name.Equals("RightTrigger", StringComparison.OrdinalIgnoreCase)) return new PadInput(PadInputKind.RightTrigger, 0);
        if (Enum.TryParse<Buttons>(name, ignoreCase: true, out var b) && Enum.IsDefined(b) && !int.TryParse(name, out _))
            return new PadInput(PadInputKind.Button, b);
        return null;
    }
}

/// <summary>Short names of keys and pad buttons for the controls screen (the file keeps the full names).</summary>
internal static class InputDisplayNames
{
    private static readonly Dictionary<string, string> Short = new(StringComparer.OrdinalIgnoreCase)
    {
        ["LeftControl"] = "L-Ctrl", ["RightControl"] = "R-Ctrl", ["LeftShift"] = "L-Shift", ["RightShift"] = "R-Shift",
        ["LeftAlt"] = "L-Alt", ["RightAlt"] = "R-Alt", ["PageDown"] = "PgDn", ["PageUp"] = "PgUp",
        ["DPadLeft"] = "D-pad left", ["DPadRight"] = "D-pad right", ["DPadUp"] = "D-pad up", ["DPadDown"] = "D-pad down",
        ["LeftTrigger"] = "LT", ["RightTrigger"] = "RT", ["LeftShoulder"] = "LB", ["RightShoulder"] = "RB",
        ["LeftStick"] = "L-stick", ["RightStick"] = "R-stick",
        ["D0"] = "0", ["D1"] = "1", ["D2"] = "2", ["D3"] = "3", ["D4"] = "4",
        ["D5"] = "5", ["D6"] = "6", ["D7"] = "7", ["D8"] = "8", ["D9"] = "9",
    };

    public static string Of(IEnumerable<string> names) => string.Join(", ", names.Select(Of));

    public static string Of(string name) => Short.GetValueOrDefault(name, name);
}

internal enum PadInputKind { Button, LeftTrigger, RightTrigger }

/// <summary>A gamepad button, or a trigger pulled past the threshold.</summary>
internal readonly record struct PadInput(PadInputKind Kind, Buttons Button);
