using Kesto.Engine;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Kesto.Desktop.Input;

/// <summary>
/// The window's input for the engine: keyboard and gamepad through the bindings, the mouse
/// (pointer 0) and fingers (pointers 1 and up) in screen pixels.
/// </summary>
public sealed class DesktopInputSource : IInputSource
{
    public const int MousePointerId = 0;

    private readonly GamePadTracker _pads = new();

    public DesktopInputSource(InputMapper mapper) => Mapper = mapper;

    /// <summary>The bindings in use; the controls screen hands a new one over after each change.</summary>
    public InputMapper Mapper { get; set; }

    /// <summary>The controls screen's remapper: while it waits for a key the game gets no buttons.</summary>
    public DesktopControlsRemapper? Remapper { get; set; }

    /// <summary>The followed gamepad's state of the last poll; null when none is connected.</summary>
    public GamePadState? LastPad { get; private set; }

    /// <summary>The name of the gamepad in use; null when none is connected.</summary>
    public string? GamePadName => _pads.Name;

    /// <summary>False while the window is in the background: nothing counts as held then.</summary>
    public bool WindowActive { get; set; } = true;

    /// <summary>Set by the host while Alt is held so that Alt+Enter does not also press "Submit".</summary>
    public bool SuppressEnter { get; set; }

    public void Poll(InputFrame frame)
    {
        var pad = _pads.Poll();
        LastPad = pad;
        if (!WindowActive) return;
        var keyboard = Keyboard.GetState();
        if (Remapper is not null && Remapper.HoldsInput(keyboard, pad)) return;
        if (SuppressEnter && keyboard.IsKeyDown(Keys.Enter)) keyboard = WithoutEnter(keyboard);
        Mapper.Apply(keyboard, pad, frame);

        var mouse = Mouse.GetState();
        frame.SetPointer(MousePointerId, new System.Numerics.Vector2(mouse.X, mouse.Y), mouse.LeftButton == ButtonState.Pressed);
        foreach (var touch in TouchPanel.GetState())
        {
            bool pressed = touch.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            XnaVector2 p = touch.Position;
            frame.SetPointer(PointerState.FirstTouchId + touch.Id, new System.Numerics.Vector2(p.X, p.Y), pressed);
        }
    }

    private static KeyboardState WithoutEnter(KeyboardState state) =>
        new(state.GetPressedKeys().Where(k => k != Keys.Enter).ToArray(), state.CapsLock, state.NumLock);
}
