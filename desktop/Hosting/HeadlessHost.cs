using System.Diagnostics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Desktop.Hosting;

/// <summary>
/// Runs the game loop without a window at the target frame rate's fixed frame time. With a
/// frame count it runs that many frames as fast as it can; a replay without one runs as fast as
/// it can until a little after its level is cleared or lost; otherwise it keeps real time until
/// the process is asked to stop. Sounds go to a recording device. A replay builds no draw lists:
/// nothing shows them, and building them was most of a frame's time.
/// </summary>
public static class HeadlessHost
{
    /// <summary>Frames a replay runs on after its result shows, so the result's own first moments are in it.</summary>
    public const int FramesAfterResult = 30;

    /// <summary>A replay whose input ran out without a result stops after this many more frames (a minute of play).</summary>
    public const int FramesAfterInput = 60 * 60;

    public static int Run(HostOptions options, GameSession session)
    {
        var sound = new RecordingSoundDevice();
        session.Loop.Audio.Device = sound;
        if (session.Replay is not null) session.StopDrawing();
        session.LoadFirstScene();
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };

        var clock = Stopwatch.StartNew();
        long frames = 0;
        bool untilResult = options.Frames is null && session.Replay is not null;
        long stopAt = long.MaxValue;
        try
        {
            while (!stop.IsCancellationRequested && !session.Loop.QuitRequested && (options.Frames is not { } n || frames < n) && frames < stopAt)
            {
                int rate = session.Loop.Time.TargetFrameRate;
                double frameTime = FixedStep.Of(rate > 0 ? rate : 60).TotalSeconds;
                session.Tick(frameTime, clock.Elapsed.TotalSeconds);
                sound.Advance(frameTime);
                frames++;
                if (untilResult)
                {
                    if (stopAt == long.MaxValue && ReplayOver(session, out var why))
                    {
                        stopAt = frames + (why is null ? FramesAfterResult : 0);
                        if (why is not null) Log.Info(why);
                    }
                    continue;
                }
                if (options.Frames is null) WaitUntil(clock, frames * frameTime, stop.Token);
            }
        }
        finally
        {
            session.Shutdown();
        }
        string drew = session.Draws ? $"last frame drew {session.Frame.World.Count} world and {session.Frame.ScreenSpace.Count} screen quads" : "nothing drawn";
        Log.Info($"Ran {frames} frames without a window; {sound.Played.Count} sounds played, {drew}.");
        return 0;
    }

    /// <summary>The replayed level showed its result (null reason), or its input ran out long ago (the reason).</summary>
    private static bool ReplayOver(GameSession session, out string? why)
    {
        why = null;
        if (LevelRegistry.Of(session.Loop).UIManager is { Showing: not ResultScreen.None }) return true;
        if (session.Replay?.Input is { } input && input.Cursor >= input.Length + FramesAfterInput)
        {
            why = "The replay's input ended a minute ago without a level clear or a game over; stopping.";
            return true;
        }
        return false;
    }

    private static void WaitUntil(Stopwatch clock, double seconds, CancellationToken stop)
    {
        var wait = seconds - clock.Elapsed.TotalSeconds;
        if (wait > 0.001) stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(wait));
    }
}
