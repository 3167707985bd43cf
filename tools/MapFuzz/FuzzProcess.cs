/*
 * Starts a program, watches it from outside and reports how it ended. Run polls the process while
 * two output handlers pass lines to Keep, which gathers both streams in one locked buffer. When a
 * limit is passed, Run kills the process tree, and in either case it waits for the end before
 * building the FuzzRun.
 */
using System.Diagnostics;
using System.Text;

namespace Kesto.MapFuzz;

/// <summary>How one run of a program ended.</summary>
public sealed record FuzzRun(int ExitCode, string Output, bool Hung, bool OverMemory, long PeakBytes, TimeSpan Time)
{
    /// <summary>Signs of an ending nobody chose: a runtime's report of an unhandled exception or a stack trace.</summary>
    public bool ShowsCrash =>
        Output.Contains("Unhandled exception", StringComparison.Ordinal)
        || Output.Contains("Stack overflow", StringComparison.Ordinal)
        || Output.Contains("\n   at ", StringComparison.Ordinal);
}

/// <summary>Runs a program with a time limit and a memory limit, both watched from outside.</summary>
public static class FuzzProcess
{
    /// <summary>
    /// Counted in characters and tested before a line is added, so the last line kept may run past
    /// it.
    /// </summary>
    private const int OutputCap = 64 * 1024;

    public static FuzzRun Run(string program, IEnumerable<string> args, string workingDirectory, TimeSpan timeLimit, long memoryLimit,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
            info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // Applied last, so the caller's variables win over the one set above.
        if (environment is not null)
            foreach (var (k, v) in environment)
                info.Environment[k] = v;

        var output = new StringBuilder();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Keep(output, e.Data);
        process.ErrorDataReceived += (_, e) => Keep(output, e.Data);
        process.Start();
        // A program that reads its input gets end of file at once instead of waiting until the
        // time limit.
        process.StandardInput.Close();
        // Both streams must be drained while the program runs; a full pipe would block it and make
        // it look hung.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        bool hung = false, overMemory = false;
        long peak = 0;
        // Each round waits up to 20 ms. Memory is tested before time, so at most one flag is set,
        // and a program that ends within the first wait reports a peak of 0.
        while (!process.WaitForExit(20))
        {
            peak = Math.Max(peak, PeakResident(process.Id));
            if (peak > memoryLimit)
            {
                overMemory = true;
                break;
            }
            if (clock.Elapsed > timeLimit)
            {
                hung = true;
                break;
            }
        }
        if (hung || overMemory)
        {
            try
            {
                // Child processes are killed too, since one left alive could hold the output pipes
                // open and stall the wait below.
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }
        }
        // Unlike the timed overload, this one also waits until the redirected output has been read
        // to its end.
        process.WaitForExit();
        TimeSpan time = clock.Elapsed;
        // A killed run reports -1 in place of whatever code the kill produced.
        lock (output)
            return new FuzzRun(hung || overMemory ? -1 : process.ExitCode, output.ToString(), hung, overMemory, peak, time);
    }

    private static void Keep(StringBuilder output, string? line)
    {
        // A null line marks the end of a stream.
        if (line is null)
            return;
        lock (output)
        {
            if (output.Length < OutputCap)
                output.Append(line).Append('\n');
        }
    }

    /// <summary>The process's high-water mark of resident memory (Linux), 0 when it cannot be read.</summary>
    private static long PeakResident(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                // The kernel gives the figure in kB: "VmHWM: 2048 kB" becomes 2048 * 1024 =
                // 2097152 bytes. It covers this process alone, not its children.
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        // Reached when the process has gone or has no such line; the caller's Math.Max then keeps
        // the earlier peak.
        return 0;
    }
}
