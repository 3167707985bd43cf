namespace Kesto.Engine.Storage;

/// <summary>
/// Finds and creates the directory where the game keeps its player data and other files:
/// "--data-dir DIR" (or "--data-dir=DIR") on the command line, else $XDG_DATA_HOME/kesto-adventure,
/// else ~/.local/share/kesto-adventure on Linux and the local application data folder elsewhere.
/// </summary>
public static class DataDirectory
{
    public const string AppFolderName = "kesto-adventure";
    public const string Option = "--data-dir";

    /// <summary>Resolves with the real environment. Throws <see cref="DataDirectoryException"/> with a clear message.</summary>
    public static string Resolve(IReadOnlyList<string> args) =>
        Resolve(args, Environment.GetEnvironmentVariable, DefaultBaseDirectory);

    /// <summary>
    /// Resolves against the given environment lookup; <paramref name="platformBase"/> gives the base
    /// folder when neither the option nor $XDG_DATA_HOME is usable. The directory is created and
    /// checked to be writable.
    /// </summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> getEnvironment, Func<string?> platformBase)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(getEnvironment);
        ArgumentNullException.ThrowIfNull(platformBase);

        var directory = FromArguments(args)
            ?? FromXdg(getEnvironment("XDG_DATA_HOME"))
            ?? FromPlatformBase(platformBase());
        return Prepare(directory);
    }

    private static string? FromArguments(IReadOnlyList<string> args)
    {
        string? chosen = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == Option)
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new DataDirectoryException($"{Option} needs a directory after it.");
                }
                chosen = args[++i];
            }
            else if (arg.StartsWith(Option + "=", StringComparison.Ordinal))
            {
                chosen = arg[(Option.Length + 1)..];
                if (chosen.Length == 0)
                {
                    throw new DataDirectoryException($"{Option}= needs a directory after the '='.");
                }
            }
        }
        return chosen is null ? null : Path.GetFullPath(chosen);
    }

    private static string? FromXdg(string? xdgDataHome)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        if (string.IsNullOrEmpty(xdgDataHome) || !Path.IsPathRooted(xdgDataHome))
        {
            return null;
        }
        return Path.Combine(xdgDataHome, AppFolderName);
    }

    private static string FromPlatformBase(string? baseDirectory)
    {
        if (string.IsNullOrEmpty(baseDirectory))
        {
            throw new DataDirectoryException(
                $"No data directory could be found: neither {Option}, $XDG_DATA_HOME nor a home folder is available. Start the game with {Option} DIR.");
        }
        return Path.Combine(baseDirectory, AppFolderName);
    }

    private static string? DefaultBaseDirectory()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }
            return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share");
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local) ? null : local;
    }

    private static string Prepare(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataDirectoryException($"The data directory '{directory}' could not be created: {e.Message}", e);
        }

        // Find out now, not at the first save, when the folder exists but cannot be written.
        var probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"The data directory '{directory}' is not writable: {e.Message}", e);
        }
        return directory;
    }
}
