using System.Diagnostics;
using Kesto.Engine;

namespace Kesto.Desktop.Hosting;

/// <summary>
/// Runs the game loop without a window at the target frame rate's fixed frame time. With a
/// frame count it runs that many frames as fast as it can; without one it keeps real time
/// until the process is asked to stop. Sounds go to a recording device.
/// </summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options, GameSession session)
    {
        var sound = new RecordingSoundDevice();
        session.Loop.Audio.Device = sound;
        session.LoadFirstScene();
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };

        var clock = Stopwatch.StartNew();
        long frames = 0;
        try
        {
            while (!stop.IsCancellationRequested && (options.Frames is not { } n || frames < n))
            {
                int rate = session.Loop.Time.TargetFrameRate;
                double frameTime = FixedStep.Of(rate > 0 ? rate : 60).TotalSeconds;
                session.Tick(frameTime, clock.Elapsed.TotalSeconds);
                sound.Advance(frameTime);
                frames++;
                if (options.Frames is null) WaitUntil(clock, frames * frameTime, stop.Token);
            }
        }
        finally
        {
            session.Shutdown();
        }
        Log.Info($"Ran {frames} frames without a window; {sound.Played.Count} sounds played, last frame drew {session.Frame.World.Count} world and {session.Frame.ScreenSpace.Count} screen quads.");
        return 0;
    }

    private static void WaitUntil(Stopwatch clock, double seconds, CancellationToken stop)
    {
        var wait = seconds - clock.Elapsed.TotalSeconds;
        if (wait > 0.001) stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(wait));
    }
}
