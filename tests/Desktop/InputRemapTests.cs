using Kesto.Desktop.Input;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Tests.Engine;
using Kesto.Tests.Storage;
using Microsoft.Xna.Framework.Input;

namespace Kesto.Tests.Desktop;

public class InputRemapTests
{
    private sealed class KeysSource(InputMapper mapper, KeyboardState keyboard) : IInputSource
    {
        public void Poll(InputFrame frame) => mapper.Apply(keyboard, null, frame);
    }

    /// <summary>
    /// One change on the default bindings: the button, the name pressed, on the pad or not, then
    /// what the button and the button that had the name hold afterwards ("-" when no other had it).
    /// </summary>
    [Theory]
    // A free key becomes the button's first one.
    [InlineData("Jump", "J", false, "J,Z,W,Up", "-", "")]
    // Z belongs to Jump: Fire takes it and Jump gets Fire's old first key in its place, so nothing is lost.
    [InlineData("Fire", "Z", false, "Z,RightControl,C,F", "Jump", "Space,LeftControl,W,Up")]
    // Jump's own second key trades places with its first.
    [InlineData("Jump", "Z", false, "Z,Space,W,Up", "-", "")]
    // Down's S goes to Run, Down gets Run's LeftShift; the move directions are not game buttons and keep theirs.
    [InlineData("Run", "S", false, "S,RightShift,X", "Down", "LeftShift,Down")]
    // A pad button: Fire on Y, which no button had.
    [InlineData("Fire", "Y", true, "Y,RightTrigger", "-", "")]
    // A pad button another button had: Jump's A goes to Fire, Jump gets B.
    [InlineData("Fire", "A", true, "A,RightTrigger", "Jump", "B")]
    // The key a button has first already: nothing changes.
    [InlineData("Pause", "P", false, "P,Pause", "-", "")]
    public void A_new_key_or_pad_button_is_bound_and_a_taken_one_is_swapped(string button, string name, bool pad, string expected, string other, string otherExpected)
    {
        var before = InputBindings.Defaults();
        var after = InputRemap.Bind(before, button, name, pad);
        var device = pad ? after.GamePad : after.Keyboard;

        Assert.Equal(expected.Split(','), device[button]);
        if (other != "-") Assert.Equal(otherExpected.Split(','), device[other]);
        // Every key that was bound to a game button still is, and the menus keep their keys.
        var was = (pad ? before.GamePad : before.Keyboard);
        var gone = InputRemap.Remappable.SelectMany(b => was[b]).Distinct()
            .Except(InputRemap.Remappable.SelectMany(b => device[b]))
            .ToList();
        Assert.True(gone.Count <= 1 && (other == "-" || gone.Count == 0), $"lost: {string.Join(", ", gone)}");
        Assert.Equal(before.Keyboard[NavigationButtons.Submit], after.Keyboard[NavigationButtons.Submit]);
        Assert.Equal(["Space", "Z", "W", "Up"], before.Keyboard[GameButtons.Jump]);
    }

    [Fact]
    public void A_button_that_is_not_the_players_to_bind_is_refused() =>
        Assert.Throws<ArgumentException>(() => InputRemap.Bind(InputBindings.Defaults(), NavigationButtons.Submit, "J", pad: false));

    [Fact]
    public void Reset_gives_back_the_defaults_and_keeps_the_stick_settings()
    {
        var changed = InputRemap.Bind(InputRemap.Bind(InputBindings.Defaults(), GameButtons.Jump, "J", false), GameButtons.Fire, "Y", true);
        changed.StickDeadZone = 0.4f;
        var reset = InputRemap.Reset(changed);
        Assert.Equal(InputBindings.Defaults().Keyboard[GameButtons.Jump], reset.Keyboard[GameButtons.Jump]);
        Assert.Equal(InputBindings.Defaults().GamePad[GameButtons.Fire], reset.GamePad[GameButtons.Fire]);
        Assert.Equal(0.4f, reset.StickDeadZone);
    }

    [Fact]
    public void Bindings_written_by_the_screen_read_back_the_same_and_drive_the_mapper()
    {
        using var dir = new TempDirectory();
        var bound = InputRemap.Bind(InputRemap.Bind(InputBindings.Defaults(), GameButtons.Jump, "J", false), GameButtons.Fire, "Y", true);
        InputBindingsFile.Write(dir.File(InputBindingsFile.FileName), bound);
        Assert.False(File.Exists(dir.File(InputBindingsFile.FileName + ".tmp")));

        var read = InputBindingsFile.LoadOrCreate(dir.Path);
        foreach (var button in InputRemap.Remappable)
        {
            Assert.Equal(bound.Keyboard[button], read.Keyboard[button]);
            Assert.Equal(bound.GamePad[button], read.GamePad[button]);
        }
        var input = new VirtualInput { Source = new KeysSource(new InputMapper(read), new KeyboardState(Keys.J)) };
        input.BeginFrame();
        Assert.True(input.GetButton(GameButtons.Jump));
        Assert.False(input.GetButton(GameButtons.Fire));
    }

    [Fact]
    public void A_hand_broken_file_gives_the_defaults_with_one_log_line()
    {
        using var dir = new TempDirectory();
        var path = dir.File(InputBindingsFile.FileName);
        File.WriteAllText(path, "{ \"keyboard\": { \"Jump\": [\"J\", ");
        using var log = Log.Capture();
        var read = InputBindingsFile.LoadOrCreate(dir.Path);
        Assert.Equal(InputBindings.Defaults().Keyboard[GameButtons.Jump], read.Keyboard[GameButtons.Jump]);
        Assert.Single(log.Lines);
        Assert.Contains(path, log.Lines[0]);
    }
}

public class BindingCaptureTests
{
    private static readonly KeyboardState None = new();

    private static GamePadState Pad(params Buttons[] buttons) =>
        new(Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Vector2.Zero, 0f, 0f, buttons);

    [Fact]
    public void The_key_that_chose_the_row_counts_only_once_let_go_and_pressed_again()
    {
        var capture = new BindingCapture(0.5f);
        capture.Begin(new KeyboardState(Keys.Enter), null);
        Assert.Equal(RemapOutcome.Waiting, capture.Poll(new KeyboardState(Keys.Enter), null, out _, out _));
        Assert.Equal(RemapOutcome.Waiting, capture.Poll(None, null, out _, out _));
        Assert.Equal(RemapOutcome.Bound, capture.Poll(new KeyboardState(Keys.Enter), null, out var name, out bool pad));
        Assert.Equal(("Enter", false), (name, pad));
    }

    [Theory]
    [InlineData("key", "J", false)]
    [InlineData("pad", "Y", true)]
    [InlineData("trigger", "LeftTrigger", true)]
    [InlineData("escape", null, false)]
    [InlineData("back", null, true)]
    [InlineData("window key", null, false)]
    public void A_key_a_pad_button_or_a_trigger_binds_and_escape_or_back_gives_up(string what, string? expected, bool onPad)
    {
        var capture = new BindingCapture(0.5f);
        var pad = Pad(Buttons.A);
        // A held the whole time: it chose the row and is not the answer.
        capture.Begin(None, pad);
        var (keys, nowPad) = what switch
        {
            "key" => (new KeyboardState(Keys.J), pad),
            // F12 takes screenshots whatever the bindings say: the wait goes on.
            "window key" => (new KeyboardState(Keys.F12), pad),
            "pad" => (None, Pad(Buttons.A, Buttons.Y)),
            "trigger" => (None, new GamePadState(default, default, 0.9f, 0f, Buttons.A)),
            "escape" => (new KeyboardState(Keys.Escape), pad),
            _ => (None, Pad(Buttons.A, Buttons.Back)),
        };
        var outcome = capture.Poll(keys, nowPad, out var name, out bool gotPad);
        Assert.Equal(expected is not null ? RemapOutcome.Bound : what == "window key" ? RemapOutcome.Waiting : RemapOutcome.Cancelled, outcome);
        Assert.Equal(expected, name);
        if (expected is not null) Assert.Equal(onPad, gotPad);
    }
}
