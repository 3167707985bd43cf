using Kesto.Game.Common;

namespace Kesto.Desktop.Input;

/// <summary>
/// Changes bindings the way the controls screen does: a new key (or pad button) becomes the
/// first one of its button; when another game button had it, that button gets the replaced key
/// in its place, so a key is swapped and no button is ever left without one.
/// </summary>
public static class InputRemap
{
    /// <summary>The buttons the controls screen lists, in its order.</summary>
    public static readonly string[] Remappable =
        [InputBindings.MoveLeft, InputBindings.MoveRight, GameButtons.Jump, GameButtons.Run, GameButtons.Down, GameButtons.Fire, GameButtons.Pause,
         GameButtons.UseMushroom, GameButtons.UseFlower, GameButtons.Shop];

    /// <summary>A copy of <paramref name="bindings"/> with <paramref name="name"/> bound to <paramref name="button"/> on the keyboard or the pad.</summary>
    public static InputBindings Bind(InputBindings bindings, string button, string name, bool pad)
    {
        if (Array.IndexOf(Remappable, button) < 0) throw new ArgumentException($"'{button}' is not a button the player binds.", nameof(button));
        var copy = Copy(bindings);
        var device = pad ? copy.GamePad : copy.Keyboard;
        var own = new List<string>(device.TryGetValue(button, out var had) ? had : []);
        int already = own.FindIndex(n => Same(n, name));
        if (already == 0) return copy;
        string? replaced = own.Count > 0 ? own[0] : null;
        if (already > 0)
        {
            // Already a second key of this button: the two trade places.
            own[already] = replaced!;
            own[0] = name;
        }
        else if (own.Count > 0) own[0] = name;
        else own.Add(name);
        device[button] = own.ToArray();

        foreach (var other in Remappable)
        {
            if (other == button || !device.TryGetValue(other, out var names)) continue;
            int at = Array.FindIndex(names, n => Same(n, name));
            if (at < 0) continue;
            var list = new List<string>(names);
            bool hasReplaced = replaced is not null && list.Exists(n => Same(n, replaced));
            if (replaced is not null && !hasReplaced) list[at] = replaced;
            else if (list.Count > 1) list.RemoveAt(at);
            else continue; // its only key, and nothing to give it instead: both keep it
            device[other] = list.ToArray();
        }
        return copy;
    }

    /// <summary>The default bindings, keeping the stick and trigger settings of <paramref name="bindings"/>.</summary>
    public static InputBindings Reset(InputBindings bindings)
    {
        var d = InputBindings.Defaults();
        d.StickDeadZone = bindings.StickDeadZone;
        d.TriggerThreshold = bindings.TriggerThreshold;
        return d;
    }

    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    private static InputBindings Copy(InputBindings b) => new()
    {
        Keyboard = b.Keyboard.ToDictionary(kv => kv.Key, kv => kv.Value.ToArray(), StringComparer.Ordinal),
        GamePad = b.GamePad.ToDictionary(kv => kv.Key, kv => kv.Value.ToArray(), StringComparer.Ordinal),
        StickDeadZone = b.StickDeadZone,
        TriggerThreshold = b.TriggerThreshold,
    };
}
