using System.ComponentModel;
using System.Diagnostics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Desktop.Services;

/// <summary>
/// Opens web links in the desktop's browser through the system's opener ("xdg-open" on Linux).
/// Only http and https links are opened, and the link is handed over as one argument of the
/// opener itself, never through a shell, so nothing in it can become a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly string _program;

    public SystemUrlOpener(string? program = null) => _program = program ?? DefaultProgram;

    public static string DefaultProgram =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    public bool Open(string url)
    {
        if (!WebLink.IsOpenable(url))
        {
            Log.Error($"Not opening \"{LogText.Shorten(url, 80)}\": only http and https links are opened.");
            return false;
        }
        var start = new ProcessStartInfo(_program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"The link could not be opened with '{_program}': {e.Message}");
            return false;
        }
    }
}
