/*
 * Checks how DeploymentSettings.Load turns Settings/deployment.json into settings, and that
 * GameConfig keeps its values once read. WriteSettings puts a chosen text into a temporary content
 * folder, Load reads it, and _log collects the complaints. A bad file never throws in these cases:
 * the built-in values step in and the log says so.
 */
using System.Reflection;
using Kesto.Game.Data;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Data;

public class GameConfigTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The build records the repository's path in the assembly's metadata; Single throws if that
    /// entry is missing or doubled.
    /// </summary>
    private static string RepositoryContent() => Path.Combine(
        typeof(GameConfigTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepositoryRoot").Value!,
        "content");

    private void WriteSettings(string json)
    {
        Directory.CreateDirectory(Path.Combine(_dir.Path, "Settings"));
        File.WriteAllText(Path.Combine(_dir.Path, DeploymentSettings.RelativePath), json);
    }

    [Fact]
    public void The_shipped_settings_file_reads_cleanly_and_equals_the_built_in_values()
    {
        var shipped = DeploymentSettings.Load(RepositoryContent(), _log.Add);

        Assert.Empty(_log);
        Assert.Equal(DeploymentSettings.BuiltIn, shipped);
    }

    [Fact]
    public void A_missing_file_falls_back_to_the_built_in_values_and_says_so()
    {
        var settings = DeploymentSettings.Load(_dir.Path, _log.Add);

        Assert.Equal(DeploymentSettings.BuiltIn, settings);
        Assert.Contains("deployment.json", Assert.Single(_log));
    }

    /// <summary>
    /// "[]" is valid JSON but not an object, so it must be turned down just like broken text.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    [InlineData("")]
    public void An_unreadable_file_falls_back_to_the_built_in_values_and_says_so(string contents)
    {
        WriteSettings(contents);

        var settings = DeploymentSettings.Load(_dir.Path, _log.Add);

        Assert.Equal(DeploymentSettings.BuiltIn, settings);
        Assert.Single(_log);
    }

    [Fact]
    public void Values_in_the_file_win_and_each_missing_one_falls_back_alone()
    {
        // quellGameId is there but holds a number where text is expected, so it counts as missing:
        // the built-in value stands and a log line names the key.
        WriteSettings("{\"admobBanner\":\"unit-from-file\",\"quellGameId\":42}");

        var settings = DeploymentSettings.Load(_dir.Path, _log.Add);

        Assert.Equal("unit-from-file", settings.AdmobBanner);
        Assert.Equal(DeploymentSettings.BuiltIn.QuellGameId, settings.QuellGameId);
        Assert.Equal(DeploymentSettings.BuiltIn.AdmobVideo, settings.AdmobVideo);
        Assert.Equal(6, _log.Count);
        Assert.Contains(_log, line => line.Contains("quellGameId"));
    }

    [Fact]
    public void The_game_config_values_are_fixed_once_read()
    {
        // Reading the value first is what fixes it. The Load below then returns false, leaves the
        // banner as it was and logs one line.
        var banner = GameConfig.ADMOB_BANNER;
        WriteSettings("{\"admobBanner\":\"too-late\"}");

        Assert.False(GameConfig.Load(_dir.Path, _log.Add));
        Assert.Equal(banner, GameConfig.ADMOB_BANNER);
        Assert.Equal(DeploymentSettings.BuiltIn.AdmobBanner, banner);
        Assert.Single(_log);
    }
}
