/*
 * Checks how installed apps are found from desktop entries under the XDG data folders. Entry
 * writes such files into a temporary tree, and Apps builds the lookup over a made-up environment,
 * so the machine's own variables and apps play no part. The tests cover the user and system
 * folders, the fallback to the home folder, and package names that contain paths.
 */
using Kesto.Desktop.Services;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Desktop;

public sealed class XdgInstalledAppsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Returns the data folder and not its "applications" subfolder, because the XDG variables name
    /// the data folder. Entry("user", "a") writes user/applications/a.desktop and returns the path
    /// of user.
    /// </summary>
    private string Entry(string folder, string package)
    {
        var applications = Directory.CreateDirectory(Path.Combine(_dir.Path, folder, "applications")).FullName;
        File.WriteAllText(Path.Combine(applications, package + ".desktop"), "[Desktop Entry]\nType=Application\nName=Game\n");
        return Path.Combine(_dir.Path, folder);
    }

    /// <summary>
    /// The lookup gets its variables through this function; a null stands for a variable that is
    /// not set.
    /// </summary>
    private XdgInstalledApps Apps(string? dataHome, string? dataDirs, string? home = null) => new(name => name switch
    {
        "XDG_DATA_HOME" => dataHome,
        "XDG_DATA_DIRS" => dataDirs,
        "HOME" => home,
        _ => null,
    });

    [Fact]
    public void An_app_is_installed_when_an_application_entry_of_its_package_is_in_the_user_or_a_system_folder()
    {
        var user = Entry("user", "com.example.mine");
        var first = Entry("first", "com.example.shared");
        var second = Entry("second", "com.example.system");
        var apps = Apps(user, $"{first}:{second}");

        Assert.True(apps.IsInstalled("com.example.mine"));
        Assert.True(apps.IsInstalled("com.example.shared"));
        Assert.True(apps.IsInstalled("com.example.system"));
        Assert.False(apps.IsInstalled("com.example.absent"));
        // The name must match the whole file name.
        Assert.False(apps.IsInstalled("com.example"));
        Assert.False(apps.IsInstalled("com.example.mine.desktop"));
    }

    [Fact]
    public void Without_the_variables_the_user_folder_under_home_is_searched_and_relative_entries_are_ignored()
    {
        Entry(Path.Combine("home", ".local", "share"), "com.example.home");
        Entry("relative", "com.example.relative");
        // With no XDG_DATA_HOME the search falls back to .local/share under HOME. The value
        // "relative/dir:" holds a relative entry and, after the colon, an empty one.
        var apps = Apps(null, "relative/dir:", Path.Combine(_dir.Path, "home"));

        Assert.True(apps.IsInstalled("com.example.home"));
        Assert.False(apps.IsInstalled("com.example.relative"));
        Assert.DoesNotContain(apps.ApplicationFolders(), f => !Path.IsPathRooted(f));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData("/abs/path")]
    public void A_package_name_that_is_not_a_plain_file_name_is_never_looked_up(string package)
    {
        // Creates user/applications, from where "../outside" plus ".desktop" would lead to the
        // file written next.
        var user = Entry("user", "x");
        // An entry reachable by walking out of the folder must not count.
        File.WriteAllText(Path.Combine(user, "outside.desktop"), "");
        File.WriteAllText(Path.Combine(user, "applications", "..desktop"), "");

        Assert.False(Apps(user, "").IsInstalled(package));
    }
}
