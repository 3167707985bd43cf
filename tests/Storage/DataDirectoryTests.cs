/*
 * Checks how DataDirectory.Resolve picks the data folder: the --data-dir option first, then an
 * absolute XDG_DATA_HOME, then the platform folder, and a DataDirectoryException when none of them
 * is given. The Resolve helper hands in the environment and the platform folder as delegates, so a
 * test's outcome does not hang on the real ones. Paths are built inside a temporary directory that
 * belongs to one test and is removed by Dispose.
 */
using Kesto.Engine.Storage;

namespace Kesto.Tests.Storage;

public class DataDirectoryTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Resolve(string[] args, string? xdg, string? platformBase) =>
        DataDirectory.Resolve(args, name => name == "XDG_DATA_HOME" ? xdg : null, () => platformBase);

    [Fact]
    public void The_command_line_option_wins_and_the_directory_is_created()
    {
        var wanted = Path.Combine(_dir.Path, "from-args");

        var resolved = Resolve(["--fullscreen", "--data-dir", wanted], Path.Combine(_dir.Path, "xdg"), _dir.Path);

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(wanted));
        // Losing candidates must not be created as a side effect.
        Assert.False(Directory.Exists(Path.Combine(_dir.Path, "xdg")));
    }

    [Fact]
    public void The_option_also_takes_the_equals_form()
    {
        var wanted = Path.Combine(_dir.Path, "eq");
        Assert.Equal(wanted, Resolve(["--data-dir=" + wanted], null, null));
    }

    [Fact]
    public void A_relative_option_is_made_absolute()
    {
        var resolved = Resolve(["--data-dir", Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(_dir.Path, "rel"))], null, null);
        Assert.Equal(Path.Combine(_dir.Path, "rel"), resolved);
    }

    [Fact]
    public void Without_the_option_XDG_DATA_HOME_is_used()
    {
        var xdg = Path.Combine(_dir.Path, "xdg");
        // Unlike the option's folder, which is used exactly as given, a base folder gets a
        // kesto-adventure subfolder.
        Assert.Equal(Path.Combine(xdg, "kesto-adventure"), Resolve([], xdg, Path.Combine(_dir.Path, "base")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/not/allowed")]
    public void An_unset_or_relative_XDG_DATA_HOME_falls_back_to_the_platform_folder(string? xdg)
    {
        var platformBase = Path.Combine(_dir.Path, "local-share");
        Assert.Equal(Path.Combine(platformBase, "kesto-adventure"), Resolve([], xdg, platformBase));
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir|")]
    [InlineData("--data-dir|--other")]
    [InlineData("--data-dir=")]
    public void An_option_without_a_directory_is_an_error(string commandLine)
    {
        // The bar separates arguments: "--data-dir|" becomes the option followed by an empty
        // argument, and "--data-dir|--other" shows that another option is not taken as the
        // directory.
        var args = commandLine.Split('|');
        var e = Assert.Throws<DataDirectoryException>(() => Resolve(args, null, _dir.Path));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void A_directory_that_cannot_be_created_is_a_clear_error()
    {
        var blocker = _dir.File("a-file");
        File.WriteAllText(blocker, "");
        // A path below a plain file cannot be created whatever the user's permissions are, so this
        // fails for root too.
        var impossible = Path.Combine(blocker, "data");

        var e = Assert.Throws<DataDirectoryException>(() => Resolve(["--data-dir", impossible], null, null));

        Assert.Contains(impossible, e.Message);
    }

    [Fact]
    public void No_home_at_all_is_a_clear_error()
    {
        var e = Assert.Throws<DataDirectoryException>(() => Resolve([], null, null));
        Assert.Contains("--data-dir", e.Message);
    }
}
