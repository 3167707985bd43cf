using Kesto.Game.Promo;

namespace Kesto.Desktop.Services;

/// <summary>
/// An app counts as installed when the desktop has an application entry named after its package:
/// "PACKAGE.desktop" in $XDG_DATA_HOME/applications or in the applications folder of any of
/// $XDG_DATA_DIRS (with the usual defaults when they are unset). Only a package name that can be a
/// plain file name is looked up.
/// </summary>
public sealed class XdgInstalledApps : IInstalledApps
{
    /// <summary>Longest package name looked up.</summary>
    public const int MaxPackageLength = 255;

    private readonly Func<string, string?> _environment;

    public XdgInstalledApps(Func<string, string?>? environment = null) =>
        _environment = environment ?? Environment.GetEnvironmentVariable;

    public bool IsInstalled(string package)
    {
        if (!AppPromotionFeed.IsSafeName(package, MaxPackageLength)) return false;
        foreach (var folder in ApplicationFolders())
            if (File.Exists(Path.Combine(folder, package + ".desktop"))) return true;
        return false;
    }

    /// <summary>The folders searched, the user's first.</summary>
    public IEnumerable<string> ApplicationFolders()
    {
        // Relative entries are invalid by the XDG rules and are skipped.
        var home = _environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = _environment("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? Path.Combine(h, ".local", "share") : null;
        if (home is not null) yield return Path.Combine(home, "applications");
        var dirs = _environment("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dirs)) dirs = "/usr/local/share/:/usr/share/";
        foreach (var dir in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathRooted(dir)) yield return Path.Combine(dir, "applications");
    }
}
