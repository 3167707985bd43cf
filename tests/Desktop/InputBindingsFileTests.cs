using Kesto.Desktop.Input;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Tests.Content;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Desktop;

public class InputBindingsFileTests
{
    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        using var dir = new TempDirectory();
        var first = InputBindingsFile.LoadOrCreate(dir.Path);
        Assert.True(File.Exists(dir.File(InputBindingsFile.FileName)));
        var again = InputBindingsFile.LoadOrCreate(dir.Path);
        Assert.Equal(first.Keyboard[GameButtons.Jump], again.Keyboard[GameButtons.Jump]);
        Assert.Equal(["Space", "Z", "W", "Up"], again.Keyboard[GameButtons.Jump]);
        Assert.Equal(["B", "RightTrigger"], again.GamePad[GameButtons.Fire]);
    }

    [Theory]
    [InlineData("{ \"keyboard\": { \"Jump\": [\"K\"] ")]
    [InlineData("{ \"keyboard\": 5 }")]
    [InlineData("{ \"keyboard\": { \"Jump\": [1, 2] } }")]
    [InlineData("null")]
    [InlineData("")]
    public void A_broken_file_is_logged_kept_and_the_defaults_are_used(string text)
    {
        using var dir = new TempDirectory();
        var path = dir.File(InputBindingsFile.FileName);
        File.WriteAllText(path, text);
        using var log = Log.Capture();

        var bindings = InputBindingsFile.LoadOrCreate(dir.Path);

        Assert.Equal(InputBindings.Defaults().Keyboard[GameButtons.Jump], bindings.Keyboard[GameButtons.Jump]);
        Assert.Contains(log.Lines, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("default controls", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_partial_file_keeps_its_entries_and_fills_the_rest_from_the_defaults()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(InputBindingsFile.FileName), """
            // jump on K only
            { "keyboard": { "Jump": ["K"] }, "stickDeadZone": 7 }
            """);
        var b = InputBindingsFile.LoadOrCreate(dir.Path);
        Assert.Equal(["K"], b.Keyboard[GameButtons.Jump]);
        Assert.Equal(InputBindings.Defaults().Keyboard[GameButtons.Run], b.Keyboard[GameButtons.Run]);
        Assert.Equal(["Start"], b.GamePad[GameButtons.Pause]);
        Assert.Equal(0.95f, b.StickDeadZone);
    }
}

public class InputBindingsNullEntryTests
{
    [Theory]
    [InlineData("""{ "gamePad": { "Fire": [null, "B"] } }""")]
    [InlineData("""{ "keyboard": { "Jump": [null, "K"] } }""")]
    public void A_null_name_in_the_file_is_reported_and_skipped_and_the_rest_still_works(string text)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(InputBindingsFile.FileName), text);
        using var log = Log.Capture();

        var mapper = new InputMapper(InputBindingsFile.LoadOrCreate(dir.Path));

        var input = new VirtualInput { Source = new KeysSource(mapper) };
        input.BeginFrame();
        Assert.True(input.GetButton(text.Contains("gamePad") ? GameButtons.Fire : GameButtons.Jump));
        Assert.Contains(log.Lines, l => l.Contains("is not a known key or button", StringComparison.Ordinal));
    }

    private sealed class KeysSource(InputMapper mapper) : IInputSource
    {
        public void Poll(InputFrame frame) => mapper.Apply(
            new Microsoft.Xna.Framework.Input.KeyboardState(Microsoft.Xna.Framework.Input.Keys.K),
            new Microsoft.Xna.Framework.Input.GamePadState(Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Vector2.Zero, 0f, 0f, Microsoft.Xna.Framework.Input.Buttons.B),
            frame);
    }
}
