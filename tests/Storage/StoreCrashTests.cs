using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Kesto.Engine.Storage;

namespace Kesto.Tests.Storage;

/// <summary>
/// Kills a process that writes and flushes the store in a loop at random moments, and checks that
/// the file always opens cleanly, holds one consistent round, and loses nothing that was flushed.
/// </summary>
public class StoreCrashTests : IDisposable
{
    private const int Kills = 20;
    private const int KeysPerRound = 200;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_killed_writer_always_leaves_a_complete_file_with_everything_it_flushed()
    {
        var storePath = _dir.File("player-data.json");
        var random = new Random(20240611);
        var lastFlushed = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            var printed = RunAndKill(storePath, random.Next(0, 40));
            lastFlushed = Math.Max(lastFlushed, printed);

            var log = new List<string>();
            var store = KeyValueStore.OpenFile(storePath, log.Add);

            Assert.Empty(log);
            var round = store.GetInt("round", -1);
            // Everything printed was flushed first; one more round may have landed just before the kill.
            Assert.InRange(round, lastFlushed, lastFlushed + 1);
            for (var k = 0; k < KeysPerRound; k++)
            {
                Assert.Equal(round, store.GetInt("counter" + k.ToString(CultureInfo.InvariantCulture), -1));
            }
            Assert.Equal(round / 7f, store.GetFloat("fraction"));
            Assert.EndsWith(round.ToString(CultureInfo.InvariantCulture), store.GetString("padding"));
            lastFlushed = round;
        }

        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        Assert.True(lastFlushed > Kills, $"the writer only got to round {lastFlushed}");
    }

    /// <summary>Starts the writer, lets it flush for a while, kills it; returns the last round it reported.</summary>
    private static int RunAndKill(string storePath, int millisecondsAfterFirstFlush)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(storePath);
        start.ArgumentList.Add(KeysPerRound.ToString(CultureInfo.InvariantCulture));

        var lastRound = 0;
        using var firstFlush = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && int.TryParse(line, CultureInfo.InvariantCulture, out var round))
            {
                Volatile.Write(ref lastRound, round);
                firstFlush.Set();
            }
        };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors) errors.AppendLine(e.Data);
            }
        };

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(firstFlush.Wait(TimeSpan.FromSeconds(20)), "the writer never reported a flush: " + errors);
            Thread.Sleep(millisecondsAfterFirstFlush);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            // Waits for the exit and for the redirected output to be drained.
            process.WaitForExit();
        }

        lock (errors)
        {
            Assert.True(errors.Length == 0, "the writer logged: " + errors);
        }
        return Volatile.Read(ref lastRound);
    }

    private static string WriterPath()
    {
        var path = typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreCrashWriterPath").Value!;
        Assert.True(File.Exists(path), $"the crash writer was not built at {path}");
        return path;
    }

    private static string DotnetHost()
    {
        // The SDK tells test runs which dotnet started them; fall back to the one on PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }
        return "dotnet";
    }
}
