/*
 * Checks how the input settings file is created, read, repaired and refused. LoadOrCreate writes
 * the defaults when the file is missing and otherwise merges what it can use with them, so callers
 * get working bindings even from a damaged file. Tests write a text or a special file into a
 * temporary directory, load it, and compare the bindings and the captured log lines. One test
 * carries the result on through InputMapper and VirtualInput to show that the buttons really
 * respond.
 */
using Kesto.Desktop.Input;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Tests.Content;
using Kesto.Tests.Storage;
using Kesto.Tests.Engine;

namespace Kesto.Tests.Desktop;

public class InputBindingsFileTests
{
    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        using var dir = new TempDirectory();
        var first = InputBindingsFile.LoadOrCreate(dir.Path);
        Assert.True(File.Exists(dir.File(InputBindingsFile.FileName)));
        // The first call wrote the file, so this one takes the reading path. The literal lists
        // below then pin the defaults themselves, which comparing the two results alone would not.
        var again = InputBindingsFile.LoadOrCreate(dir.Path);
        Assert.Equal(first.Keyboard[GameButtons.Jump], again.Keyboard[GameButtons.Jump]);
        Assert.Equal(["Space", "Z", "W", "Up"], again.Keyboard[GameButtons.Jump]);
        Assert.Equal(["B", "RightTrigger"], again.GamePad[GameButtons.Fire]);
    }

    /// <summary>
    /// The rows are JSON cut off midway, a number in place of the keyboard section, numbers in
    /// place of key names, a bare null and an empty file.
    /// </summary>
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
        // The player's text must survive unchanged, so that a typing mistake can be corrected
        // instead of being overwritten by the defaults.
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_partial_file_keeps_its_entries_and_fills_the_rest_from_the_defaults()
    {
        using var dir = new TempDirectory();
        // The text holds a comment, which strict JSON forbids, and a dead zone outside the
        // accepted range: 7 comes back as 0.95. The "K" replaces the default jump keys and is not
        // added to them.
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

/// <summary>
/// Follows a null name past loading into the mapper, because both steps handle the list of names.
/// </summary>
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
        // Each row damages one device, so the button asked for is the one whose list held the
        // null: Fire through B on the pad, or Jump through K on the keyboard.
        Assert.True(input.GetButton(text.Contains("gamePad") ? GameButtons.Fire : GameButtons.Jump));
        Assert.Contains(log.Lines, l => l.Contains("is not a known key or button", StringComparison.Ordinal));
    }

    /// <summary>
    /// Holds down K and the pad's B on every poll, so one source serves both rows.
    /// </summary>
    private sealed class KeysSource(InputMapper mapper) : IInputSource
    {
        public void Poll(InputFrame frame) => mapper.Apply(
            new Microsoft.Xna.Framework.Input.KeyboardState(Microsoft.Xna.Framework.Input.Keys.K),
            new Microsoft.Xna.Framework.Input.GamePadState(Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Vector2.Zero, 0f, 0f, Microsoft.Xna.Framework.Input.Buttons.B),
            frame);
    }
}

/// <summary>A hand-edited file cannot leave a button without keys, and a wild one cannot flood the log or hang the start.</summary>
public class InputBindingsDamageTests
{
    /// <summary>
    /// Loads the text from a file of its own. The log lines are returned after the capture and the
    /// directory are disposed, so they must stay readable after that.
    /// </summary>
    private static (InputBindings Bindings, IReadOnlyList<string> Log) Load(string text)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(InputBindingsFile.FileName), text);
        using var log = Log.Capture();
        var bindings = InputBindingsFile.LoadOrCreate(dir.Path);
        return (bindings, log.Lines);
    }

    /// <summary>
    /// A null, an empty list and a list with nothing usable in it all count as no binding.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("[\"NoSuchKey\", null, \"\"]")]
    public void A_button_left_with_no_binding_keeps_its_default_and_says_so(string jump)
    {
        // Doubled braces stand for single ones in the interpolated text. Run is bound next to Jump
        // to show that the fallback works button by button and does not discard the rest of the
        // file.
        var (bindings, log) = Load($"{{ \"keyboard\": {{ \"Jump\": {jump}, \"Run\": [\"K\"] }} }}");

        Assert.Equal(InputBindings.Defaults().Keyboard[GameButtons.Jump], bindings.Keyboard[GameButtons.Jump]);
        Assert.Equal(["K"], bindings.Keyboard[GameButtons.Run]);
        Assert.Contains("Input settings: 1 button has no binding (keyboard Jump); it keeps its default keys.", log);
    }

    [Fact]
    public void Every_button_unbound_still_leaves_a_game_that_answers_its_keys()
    {
        var defaults = InputBindings.Defaults();
        // The keyboard buttons get empty lists and the pad buttons get null, so both ways of
        // unbinding are covered in one file.
        string keyboard = string.Join(",", defaults.Keyboard.Keys.Select(k => $"\"{k}\": []"));
        string pad = string.Join(",", defaults.GamePad.Keys.Select(k => $"\"{k}\": null"));

        var (bindings, log) = Load($"{{ \"keyboard\": {{ {keyboard} }}, \"gamePad\": {{ {pad} }} }}");

        Assert.Equal(defaults.Keyboard, bindings.Keyboard);
        Assert.Equal(defaults.GamePad, bindings.GamePad);
        // The buttons of both devices share one line, whose count is the sum of the two tables.
        string line = Assert.Single(log);
        Assert.StartsWith($"Input settings: {defaults.Keyboard.Count + defaults.GamePad.Count} buttons have no binding (keyboard MoveLeft, ", line);
    }

    [Fact]
    public void Thousands_of_bad_names_give_one_line_per_kind_of_problem_with_a_count()
    {
        const int bad = 20_000;
        // Jump starts with a valid key, so the unknown names after it do not leave it unbound and
        // no third kind of message appears.
        var sb = new System.Text.StringBuilder("{ \"keyboard\": { \"Jump\": [\"Space\"");
        for (int i = 0; i < bad; i++)
            sb.Append($", \"NoKey{i}\"");
        sb.Append(']');
        for (int i = 0; i < bad; i++)
            sb.Append($", \"NoButton{i}\": [\"Space\"]");
        sb.Append(" } }");

        var (bindings, log) = Load(sb.ToString());

        Assert.Equal(["Space"], bindings.Keyboard[GameButtons.Jump]);
        // 40,000 bad entries of two kinds give two lines. Each line quotes the first five names
        // and counts the other 19,995.
        Assert.Equal(2, log.Count);
        Assert.Contains($"Input settings: {bad} names are not known keys or buttons (keyboard Jump: 'NoKey0', keyboard Jump: 'NoKey1', keyboard Jump: 'NoKey2', keyboard Jump: 'NoKey3', keyboard Jump: 'NoKey4' and {bad - 5} more); they are ignored.", log);
        Assert.Contains($"Input settings: {bad} bindings are for buttons the game does not have (keyboard 'NoButton0', keyboard 'NoButton1', keyboard 'NoButton2', keyboard 'NoButton3', keyboard 'NoButton4' and {bad - 5} more); they are ignored.", log);
    }

    [SkippableTheory]
    [InlineData("fifo", "is a named pipe (FIFO), not a regular file")]
    [InlineData("device", "is a character device, not a regular file")]
    [InlineData("huge", "is larger than 1 MiB, the most this file may hold")]
    public void A_file_that_is_not_a_small_regular_file_is_refused_at_once(string kind, string reason)
    {
        // The oversized file can be made on any system, so that row is not skipped elsewhere.
        Skip.If(kind != "huge" && !OperatingSystem.IsLinux(), "FIFOs and devices are only made on Linux here");
        using var dir = new TempDirectory();
        string path = dir.File(InputBindingsFile.FileName);
        switch (kind)
        {
            case "fifo":
                SpecialFiles.Fifo(path);
                break;
            case "device":
                // The link leads to a device that yields zeros without end, so reading it to the
                // end would never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // One byte over the limit is the smallest size that must be refused. The stream is
                // closed before the load begins.
                using (var f = File.Create(path))
                    f.SetLength(InputBindingsFile.MaxFileBytes + 1);
                break;
        }
        using var log = Log.Capture();

        // Opening a FIFO waits for a writer: the refusal must come without opening it.
        var load = Task.Run(() => InputBindingsFile.LoadOrCreate(dir.Path));
        // The time limit turns a blocked load into a failed test instead of a test run that never
        // ends. Result is read only after this, so it cannot block.
        Assert.True(load.Wait(TimeSpan.FromSeconds(30)), "reading input.json hung");

        Assert.Equal(InputBindings.Defaults().Keyboard[GameButtons.Jump], load.Result.Keyboard[GameButtons.Jump]);
        string line = Assert.Single(log.Lines);
        Assert.Contains(reason, line);
        Assert.Contains("using the default controls", line);
    }
}
