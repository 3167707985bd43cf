/*
 * Resolves bindings into index tables once, then turns device states into virtual buttons on every
 * call. The constructor completes the bindings, gives each button name a number shared by keyboard
 * and pad, and parses the key and button names. Apply marks a flag per number from the keys, then
 * from the pad and its left stick, and finally writes the axes and pressed names into the frame.
 * The tables stay fixed afterwards, so changed bindings need a new mapper.
 */
using Kesto.Engine;
using Microsoft.Xna.Framework.Input;

namespace Kesto.Desktop.Input;

/// <summary>
/// Applies bindings to one frame's keyboard and gamepad states: held virtual buttons and
/// the move values. Works on plain state values, so it runs without a window or devices.
/// </summary>
public sealed class InputMapper
{
    /// <summary>
    /// Compared with the stick value after the dead zone is taken out: with a dead zone of 0.25, a
    /// raw travel of 0.625 gives 0.375 / 0.75 = 0.5 and just counts as a menu direction.
    /// </summary>
    private const float StickNavigation = 0.5f;

    private readonly List<string> _names = new();
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);
    private readonly (int Button, Keys[] Keys)[] _keys;
    private readonly (int Button, PadInput[] Inputs)[] _pad;
    /// <summary>
    /// Scratch flags indexed like _names and reused by each Apply call, so calls on one mapper must
    /// not overlap.
    /// </summary>
    private readonly bool[] _held;
    private readonly int _left, _right, _up, _down, _navLeft, _navRight, _navUp, _navDown;
    private readonly float _deadZone;
    private readonly float _triggerThreshold;

    public InputMapper(InputBindings bindings)
    {
        // Bindings from the file are checked already, so this says something only for ones made in code.
        var b = bindings.WithDefaults(Log.Error);
        _deadZone = b.StickDeadZone;
        _triggerThreshold = b.TriggerThreshold;
        // Checked above: every name parses, every button has at least one.
        _keys = b.Keyboard.Select(kv => (IndexOf(kv.Key), ParseAll(kv.Value, InputNames.Key))).ToArray();
        _pad = b.GamePad.Select(kv => (IndexOf(kv.Key), ParseAll(kv.Value, InputNames.Pad))).ToArray();
        // The defaults contain these names, so the lookups return numbers the tables above already
        // use.
        _left = IndexOf(InputBindings.MoveLeft);
        _right = IndexOf(InputBindings.MoveRight);
        _up = IndexOf(InputBindings.MoveUp);
        _down = IndexOf(InputBindings.MoveDown);
        _navLeft = IndexOf(NavigationButtons.Left);
        _navRight = IndexOf(NavigationButtons.Right);
        _navUp = IndexOf(NavigationButtons.Up);
        _navDown = IndexOf(NavigationButtons.Down);
        // Sized last, because IndexOf may still add names until here; a name added later would
        // have no flag.
        _held = new bool[_names.Count];
    }

    /// <summary>Adds this frame's held buttons and move values to <paramref name="frame"/>.</summary>
    public void Apply(in KeyboardState keyboard, in GamePadState? pad, InputFrame frame)
    {
        var held = _held;
        Array.Clear(held);
        foreach (var (button, keys) in _keys)
        {
            foreach (var k in keys)
            {
                if (!keyboard.IsKeyDown(k)) continue;
                held[button] = true;
                break;
            }
        }

        float stickX = 0, stickY = 0;
        if (pad is { IsConnected: true } p)
        {
            foreach (var (button, inputs) in _pad)
            {
                foreach (var input in inputs)
                {
                    if (!IsDown(p, input)) continue;
                    held[button] = true;
                    break;
                }
            }
            var stick = p.ThumbSticks.Left;
            stickX = DeadZone(stick.X);
            stickY = DeadZone(stick.Y);
            if (stickX <= -StickNavigation) held[_navLeft] = true;
            if (stickX >= StickNavigation) held[_navRight] = true;
            if (stickY >= StickNavigation) held[_navUp] = true;
            if (stickY <= -StickNavigation) held[_navDown] = true;
        }

        float digitalX = (held[_right] ? 1 : 0) - (held[_left] ? 1 : 0);
        float digitalY = (held[_up] ? 1 : 0) - (held[_down] ? 1 : 0);
        // Adds to what the frame already holds, then limits the sum: right key 1 plus stick 0.5
        // gives 1, while left and right held together cancel to 0.
        frame.Horizontal = Math.Clamp(frame.Horizontal + digitalX + stickX, -1f, 1f);
        frame.Vertical = Math.Clamp(frame.Vertical + digitalY + stickY, -1f, 1f);

        for (int i = 0; i < held.Length; i++)
        {
            // Move directions reach the frame through the axes above, not as buttons; the menu
            // directions have names of their own and are pressed.
            if (!held[i] || i == _left || i == _right || i == _up || i == _down) continue;
            frame.Press(_names[i]);
        }
    }

    /// <summary>
    /// Returns the number of a name, handing out the next free one on first sight, so a button
    /// bound on both devices shares one flag.
    /// </summary>
    private int IndexOf(string name)
    {
        if (_indexByName.TryGetValue(name, out int i)) return i;
        _names.Add(name);
        return _indexByName[name] = _names.Count - 1;
    }

    private bool IsDown(in GamePadState p, PadInput input) => input.Kind switch
    {
        PadInputKind.LeftTrigger => p.Triggers.Left >= _triggerThreshold,
        PadInputKind.RightTrigger => p.Triggers.Right >= _triggerThreshold,
        _ => p.IsButtonDown(input.Button),
    };

    /// <summary>Rescales so that travel starts at 0 just outside the dead zone.</summary>
    private float DeadZone(float v)
    {
        float a = Math.Abs(v);
        if (a < _deadZone) return 0f;
        // WithDefaults caps the dead zone at 0.95, so the divisor cannot reach zero.
        return Math.Sign(v) * Math.Min(1f, (a - _deadZone) / (1f - _deadZone));
    }

    /// <summary>
    /// Keeps the order of the names and skips those the parser answers with null.
    /// </summary>
    private static T[] ParseAll<T>(string[] names, Func<string?, T?> parse) where T : struct
    {
        var list = new List<T>(names.Length);
        foreach (var name in names)
            if (parse(name) is { } v) list.Add(v);
        return list.ToArray();
    }
}
