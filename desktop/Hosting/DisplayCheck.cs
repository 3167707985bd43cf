namespace Kesto.Desktop.Hosting;

/// <summary>
/// Whether a window can really be shown. Without a display the window library quietly falls back
/// to drawing nowhere (a small, mostly black back buffer), so a screenshot would lie.
/// </summary>
public static class DisplayCheck
{
    // Drivers that open a "window" no one sees.
    private static readonly string[] InvisibleDrivers = ["offscreen", "dummy"];

    /// <summary>Why no display is there to draw on, or null when one is (or the platform has no such notion).</summary>
    public static string? Missing(Func<string, string?> environment, bool isLinux)
    {
        if (environment("SDL_VIDEODRIVER") is { Length: > 0 } driver
            && InvisibleDrivers.Contains(driver.Trim(), StringComparer.OrdinalIgnoreCase))
            return $"SDL_VIDEODRIVER={driver} draws no visible window";
        if (!isLinux) return null;
        if (environment("DISPLAY") is { Length: > 0 } || environment("WAYLAND_DISPLAY") is { Length: > 0 }) return null;
        return "neither DISPLAY nor WAYLAND_DISPLAY is set";
    }

    public static string? Missing() => Missing(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
}
