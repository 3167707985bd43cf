using System.Globalization;

namespace Kesto.Tests.EndToEnd;

/// <summary>
/// Whether an X display number is in use, read from its lock file "/tmp/.X{n}-lock". A server
/// that died without cleaning up leaves its lock behind; the number is free again then (a new
/// server takes over a lock whose process is gone), so only a live owner counts as "in use".
/// </summary>
public static class XDisplayLock
{
    public static string PathOf(int display, string directory = "/tmp") =>
        Path.Combine(directory, $".X{display.ToString(CultureInfo.InvariantCulture)}-lock");

    /// <summary>True when the lock exists and names a live process, or cannot be read (assume taken).</summary>
    public static bool IsHeld(string lockPath)
    {
        string text;
        try
        {
            if (!File.Exists(lockPath)) return false;
            text = File.ReadAllText(lockPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        if (!int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || pid <= 0)
            return true;
        return Directory.Exists($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}");
    }
}
