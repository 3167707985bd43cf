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

    private readonly InputMapper _mapper;
    private readonly GamePadTracker _pads = new();

    public DesktopInputSource(InputMapper mapper) => _mapper = mapper;

    /// <summary>False while the window is in the background: nothing counts as held then.</summary>
    public bool WindowActive { get; set; } = true;

    /// <summary>Set by the host while Alt is held so that Alt+Enter does not also press "Submit".</summary>
    public bool SuppressEnter { get; set; }

    public void Poll(InputFrame frame)
    {
        var pad = _pads.Poll();
        if (!WindowActive) return;
        var keyboard = Keyboard.GetState();
        if (SuppressEnter && keyboard.IsKeyDown(Keys.Enter)) keyboard = WithoutEnter(keyboard);
        _mapper.Apply(keyboard, pad, frame);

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
