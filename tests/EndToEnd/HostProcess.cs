/*
 * Starts the host through the dotnet command, collects its output and waits for it to end or run
 * out of time. The shorter Run fills in the path of the built host and passes everything on to the
 * longer one. A timeout is reported in the result and not thrown, so callers have to check it.
 */
using System.Diagnostics;
using System.Text;
using Kesto.Tests.Content;

namespace Kesto.Tests.EndToEnd;

/// <summary>Runs the built desktop host as a child process with a time limit.</summary>
public static class HostProcess
{
    /// <summary>
    /// Output mixes the lines of both streams in the order they arrived. ExitCode is -1 when
    /// TimedOut is true.
    /// </summary>
    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan timeout) =>
        Run(RepositoryPaths.DesktopHost, args, environment, timeout);

    /// <summary>Runs the host at <paramref name="host"/> (a copy of the built one, say, beside a content folder of its own).</summary>
    public static Result Run(string host, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        if (!File.Exists(host)) throw new FileNotFoundException($"The desktop host is not built at '{host}'.");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(host);
        foreach (var a in args) info.ArgumentList.Add(a);
        // These are laid over the inherited environment, so a variable not named here keeps the
        // test run's value.
        foreach (var (k, v) in environment) info.Environment[k] = v;

        var output = new StringBuilder();
        using var p = new Process { StartInfo = info };
        // The two streams raise their events on different threads, hence the lock around the
        // shared builder. A null marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool exited = p.WaitForExit(timeout);
        if (!exited) p.Kill(entireProcessTree: true);
        // The wait with a time limit can return before the last output lines are handled; this one
        // also waits for both streams to end.
        p.WaitForExit();
        lock (output) return new Result(exited ? p.ExitCode : -1, output.ToString(), !exited);
    }
}
