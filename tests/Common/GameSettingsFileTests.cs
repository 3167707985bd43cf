/*
 * Checks how game settings travel to and from their JSON file, and that bad input still ends in
 * usable values. Each file test loads from a temporary folder and passes a callback for problem
 * messages, which either fails the test or collects the lines. Comparing ToJson output covers the
 * stored settings in one go. The last test needs no file, because it derives one settings object
 * from another in memory.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Tests.Engine;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Common;

public class GameSettingsFileTests
{
    [Fact]
    public void Settings_changed_are_written_whole_and_read_back_the_same()
    {
        using var dir = new TempDirectory();
        var path = GameSettingsFile.PathIn(dir.Path);
        var settings = GameSettingsFile.Load(path, _ => Assert.Fail("no file is no problem"));
        Assert.False(File.Exists(path));
        int changes = 0;
        settings.Changed += _ => changes++;

        // The assignments in one Change call raise Changed once and reach the file without a
        // separate save call. The volume of 250 is cut to 100 on the way.
        settings.Change(s =>
        {
            s.MusicVolume = 30;
            s.EffectsVolume = 250;
            s.FullScreen = true;
            s.Vsync = false;
            s.TouchButtons = TouchControlsMode.Hidden;
            s.GameSpeed = 75;
            s.NoTimeLimit = true;
            s.Ghost = false;
        });

        Assert.Equal(1, changes);
        Assert.Equal(100, settings.EffectsVolume);
        Assert.False(File.Exists(path + ".tmp"));
        var read = GameSettingsFile.Load(path, l => Assert.Fail(l));
        Assert.Equal(GameSettingsFile.ToJson(settings), GameSettingsFile.ToJson(read));
        Assert.Equal((30, true, false, TouchControlsMode.Hidden, 75, true, false),
            (read.MusicVolume, read.FullScreen, read.Vsync, read.TouchButtons, read.GameSpeed, read.NoTimeLimit, read.Ghost));
    }

    /// <summary>
    /// The last four strings name a kind of file to set up, not its content; the others are written
    /// as they stand.
    /// </summary>
    [Theory]
    [InlineData("{ \"musicVolume\": 40, ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("fifo")]
    [InlineData("empty directory")]
    [InlineData("link to an endless device")]
    [InlineData("too large")]
    public void A_broken_or_odd_file_is_one_log_line_and_the_defaults(string content)
    {
        using var dir = new TempDirectory();
        var path = GameSettingsFile.PathIn(dir.Path);
        IDisposable? keep = null;
        // Valid JSON padded with spaces to 16 bytes over the limit, so size is the only reason to
        // refuse it.
        if (content == "too large") File.WriteAllText(path, "{\"ghost\": false" + new string(' ', (int)GameSettingsFile.MaxFileBytes) + "}");
        else if (content is "fifo" or "empty directory" or "link to an endless device") keep = SpecialFiles.Place(content, path);
        else File.WriteAllText(path, content);
        using var log = Log.Capture();

        // Opening a fifo that nobody writes to can block for ever, so the load runs through a
        // guard, which gets the path in that case alone.
        var settings = SpecialFiles.WithoutHanging(() => GameSettingsFile.Load(path, Log.Error), content == "fifo" ? path : null);

        Assert.Equal(GameSettingsFile.ToJson(new GameSettings()), GameSettingsFile.ToJson(settings));
        Assert.Single(log.Lines);
        Assert.Contains(path, log.Lines[0]);
        Assert.Contains("default settings", log.Lines[0]);
        keep?.Dispose();
    }

    [Fact]
    public void Values_out_of_range_or_of_the_wrong_kind_keep_their_defaults_in_one_line_and_the_rest_is_read()
    {
        using var dir = new TempDirectory();
        var path = GameSettingsFile.PathIn(dir.Path);
        File.WriteAllText(path, """
            { "musicVolume": 140, "effectsVolume": 20, "gameSpeed": 60, "vsync": "no",
              "touchButtons": "shown", "ghost": false, "colour": "red" }
            """);
        var lines = new List<string>();

        var s = GameSettingsFile.Load(path, lines.Add);

        Assert.Equal((100, 20, 100, true, TouchControlsMode.Shown, false), (s.MusicVolume, s.EffectsVolume, s.GameSpeed, s.Vsync, s.TouchButtons, s.Ghost));
        var line = Assert.Single(lines);
        // 100 for musicVolume could also come from clamping 140, but the log line names it among
        // the four ignored values, listed in file order.
        Assert.Contains("4 values", line);
        Assert.Contains("musicVolume, gameSpeed, vsync, colour", line);
    }

    [Fact]
    public void A_replay_plays_without_the_stored_assists()
    {
        var s = new GameSettings { GameSpeed = 50, NoTimeLimit = true, MusicVolume = 20, FilePath = "/nowhere" };
        var replay = s.WithoutAssists();
        Assert.Equal((100, false, 20, null), (replay.GameSpeed, replay.NoTimeLimit, replay.MusicVolume, replay.FilePath));
        Assert.Equal("", replay.AssistsText());
        // The original still has both assists, so WithoutAssists left it unchanged.
        Assert.Equal("Assists: speed 50 %, no time limit", s.AssistsText());
    }
}
