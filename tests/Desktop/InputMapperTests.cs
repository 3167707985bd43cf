/*
 * Checks which game and menu buttons, and which move values, the key and gamepad bindings produce.
 * Every test goes through Frame, which builds a mapper from the given bindings, feeds it a
 * constructed keyboard and pad state for one input frame, and returns the result as a sorted
 * string and two numbers. Two theories take their rows from tables of default bindings, and the
 * facts cover a disconnected pad and partly overridden bindings. No real device is read, so a
 * result depends only on the bindings and the states passed in.
 */
using Kesto.Desktop.Input;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Tests.Content;
using Microsoft.Xna.Framework.Input;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Kesto.Tests.Desktop;

// Unknown names are reported through the process-wide log.
public class InputMapperTests
{
    /// <summary>
    /// Hands the mapper the same fixed state at every poll; a null pad is passed on as null and
    /// stands for no gamepad.
    /// </summary>
    private sealed class StateSource(InputMapper mapper, KeyboardState keyboard, GamePadState? pad) : IInputSource
    {
        public void Poll(InputFrame frame) => mapper.Apply(keyboard, pad, frame);
    }

    /// <summary>
    /// Only buttons listed here can show up in the Held string. A button missing from this list
    /// could be pressed by mistake without any row failing.
    /// </summary>
    private static readonly string[] Watched =
        [GameButtons.Jump, GameButtons.Run, GameButtons.Down, GameButtons.Fire, GameButtons.Pause,
         GameButtons.UseMushroom, GameButtons.UseFlower, GameButtons.Shop, .. NavigationButtons.All];

    /// <summary>Held buttons (sorted, comma separated) and the move values after one frame.</summary>
    private static (string Held, float H, float V) Frame(InputBindings bindings, KeyboardState keyboard, GamePadState? pad = null)
    {
        // A new mapper and input for each call keep held buttons of one call out of the next.
        var input = new VirtualInput { Source = new StateSource(new InputMapper(bindings), keyboard, pad) };
        // The frame has to begin before the buttons and move values are read, or they would not
        // reflect the given states.
        input.BeginFrame();
        // Ordinal order makes the text independent of culture and of the order of Watched, so
        // expected strings must be sorted the same way: pad B gives "Cancel,Fire".
        var held = Watched.Where(input.GetButton).Order(StringComparer.Ordinal);
        return (string.Join(",", held), input.Horizontal, input.Vertical);
    }

    /// <summary>
    /// The columns are row name, keys down, held buttons, horizontal and vertical. One key may
    /// press several buttons: W holds Jump and NavigateUp and gives vertical 1, since up is
    /// positive. A and D together hold both directions while their -1 and 1 add up to 0.
    /// </summary>
    public static TheoryData<string, Keys[], string, float, float> KeyboardCases => new()
    {
        { "arrow left", [Keys.Left], "NavigateLeft", -1, 0 },
        { "A walks left", [Keys.A], "NavigateLeft", -1, 0 },
        { "left and right cancel", [Keys.A, Keys.D], "NavigateLeft,NavigateRight", 0, 0 },
        { "space jumps and submits", [Keys.Space], "Jump,Submit", 0, 0 },
        { "W jumps and points up", [Keys.W], "Jump,NavigateUp", 0, 1 },
        { "Z jumps", [Keys.Z], "Jump", 0, 0 },
        { "shift runs", [Keys.LeftShift], "Run", 0, 0 },
        { "X runs", [Keys.X], "Run", 0, 0 },
        { "S is down", [Keys.S], "Down,NavigateDown", 0, -1 },
        { "ctrl fires", [Keys.RightControl], "Fire", 0, 0 },
        { "C and F fire", [Keys.C, Keys.F], "Fire", 0, 0 },
        { "enter submits", [Keys.Enter], "Submit", 0, 0 },
        { "escape goes back", [Keys.Escape], "Cancel", 0, 0 },
        { "1 spends a mushroom", [Keys.D1], "UseMushroom", 0, 0 },
        { "2 on the number pad spends a flower", [Keys.NumPad2], "UseFlower", 0, 0 },
        { "B opens the shop", [Keys.B], "Shop", 0, 0 },
        { "run to the right and jump", [Keys.Right, Keys.LeftShift, Keys.Space], "Jump,NavigateRight,Run,Submit", 1, 0 },
        { "nothing", [], "", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(KeyboardCases))]
    public void Default_keys_press_the_game_and_menu_buttons(string name, Keys[] keys, string held, float h, float v)
    {
        var (gotHeld, gotH, gotV) = Frame(InputBindings.Defaults(), new KeyboardState(keys));
        // Exact comparison works because keys give only whole move values. The row name and the
        // actual result go into the message to show which row failed and how.
        Assert.True((held, h, v) == (gotHeld, gotH, gotV), $"{name}: {gotHeld} {gotH} {gotV}");
    }

    /// <summary>
    /// The trigger rows place the firing threshold between 0.3 and 0.8. The half-way row fits a
    /// dead zone of 0.25 with the remaining travel stretched to the full range: (0.625 - 0.25) /
    /// 0.75 = 0.5, with the sign kept.
    /// </summary>
    public static TheoryData<string, GamePadState, string, float, float> PadCases => new()
    {
        { "A jumps and submits", Pad(buttons: [Buttons.A]), "Jump,Submit", 0, 0 },
        { "X runs", Pad(buttons: [Buttons.X]), "Run", 0, 0 },
        { "B fires and goes back", Pad(buttons: [Buttons.B]), "Cancel,Fire", 0, 0 },
        { "right trigger pulled fires", Pad(rightTrigger: 0.8f), "Fire", 0, 0 },
        { "right trigger brushed does not", Pad(rightTrigger: 0.3f), "", 0, 0 },
        { "d-pad down", Pad(buttons: [Buttons.DPadDown]), "Down,NavigateDown", 0, -1 },
        { "d-pad left", Pad(buttons: [Buttons.DPadLeft]), "NavigateLeft", -1, 0 },
        { "start pauses", Pad(buttons: [Buttons.Start]), "Pause", 0, 0 },
        { "left shoulder spends a mushroom", Pad(buttons: [Buttons.LeftShoulder]), "UseMushroom", 0, 0 },
        { "right shoulder spends a flower", Pad(buttons: [Buttons.RightShoulder]), "UseFlower", 0, 0 },
        { "back opens the shop", Pad(buttons: [Buttons.Back]), "Shop", 0, 0 },
        { "stick inside the dead zone", Pad(stick: new XnaVector2(0.2f, -0.2f)), "", 0, 0 },
        { "stick half way past the dead zone", Pad(stick: new XnaVector2(-0.625f, 0)), "NavigateLeft", -0.5f, 0 },
        { "stick full right", Pad(stick: new XnaVector2(1, 0)), "NavigateRight", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(PadCases))]
    public void Default_gamepad_buttons_and_stick(string name, GamePadState pad, string held, float h, float v)
    {
        // The keyboard has no key down, so everything held comes from the pad.
        var (gotHeld, gotH, gotV) = Frame(InputBindings.Defaults(), new KeyboardState(), pad);
        // Stick values are scaled in floating point, hence the tolerance; the held buttons must
        // still match exactly.
        Assert.True(held == gotHeld && Math.Abs(h - gotH) < 1e-4 && Math.Abs(v - gotV) < 1e-4, $"{name}: {gotHeld} {gotH} {gotV}");
    }

    [Fact]
    public void A_disconnected_pad_presses_nothing()
    {
        // GamePadState.Default reports itself as not connected, unlike the states Pad constructs.
        Assert.Equal(("", 0f, 0f), Frame(InputBindings.Defaults(), new KeyboardState(), GamePadState.Default));
    }

    [Fact]
    public void Rebound_keys_replace_the_defaults_and_unknown_names_are_logged_and_skipped()
    {
        // These nested initializers set entries in the dictionaries that InputBindings already
        // holds; they do not assign new dictionaries.
        var custom = new InputBindings
        {
            Keyboard = { [GameButtons.Jump] = ["K", "NoSuchKey"], [GameButtons.Fire] = [] },
            GamePad = { [GameButtons.Run] = ["LeftTrigger", "Turbo"] },
        };
        // The capture has to be open before the first Frame call, because the mapper built there
        // reports the unknown names.
        using var log = Log.Capture();
        // The unknown second name is skipped without losing the valid K beside it.
        Assert.Equal("Jump", Frame(custom, new KeyboardState(Keys.K)).Held);
        Assert.Equal("Submit", Frame(custom, new KeyboardState(Keys.Space)).Held);   // no longer jumps, still answers menus
        Assert.Equal("Fire", Frame(custom, new KeyboardState(Keys.C)).Held);       // bound to nothing: Fire keeps its default keys
        Assert.Equal("Run", Frame(custom, new KeyboardState(Keys.X)).Held);        // untouched entries keep their defaults
        Assert.Equal("Run", Frame(custom, new KeyboardState(), Pad(leftTrigger: 0.8f)).Held);
        // Both fragments are looked for in the same line, so unknown keyboard and gamepad names
        // must be reported together.
        Assert.Contains(log.Lines, l => l.Contains("keyboard Jump: 'NoSuchKey'", StringComparison.Ordinal) && l.Contains("gamepad Run: 'Turbo'", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("1 button has no binding (keyboard Fire)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the left stick can be set; the right one stays at zero. The constructor takes the left
    /// trigger before the right, the reverse of the parameters here, so callers name the trigger
    /// they mean.
    /// </summary>
    private static GamePadState Pad(XnaVector2 stick = default, float rightTrigger = 0, Buttons[]? buttons = null, float leftTrigger = 0) =>
        new(stick, XnaVector2.Zero, leftTrigger, rightTrigger, buttons ?? []);
}
