namespace Kesto.Engine;

/// <summary>
/// Runs a game loop with no window at a fixed frame time, fed by a scripted input
/// timeline. Tests, benchmarks and the playtest bot drive the game through it.
/// </summary>
public sealed class HeadlessRunner
{
    public HeadlessRunner(GameLoop? loop = null, double frameTime = 1.0 / 60.0, InputTimeline? input = null)
    {
        Loop = loop ?? new GameLoop();
        FrameTime = frameTime;
        Input = input ?? new InputTimeline();
        Loop.Input.Source = Input;
    }

    public GameLoop Loop { get; }

    public InputTimeline Input { get; }

    public double FrameTime { get; }

    public Scene Scene => Loop.ActiveScene;

    /// <summary>Frames run so far; also the timeline frame the next frame reads.</summary>
    public int Frame => Input.Cursor;

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Loop.Tick(FrameTime);
    }

    /// <summary>Runs until <paramref name="done"/> holds after a frame; returns the frames run, or -1 when it never did.</summary>
    public int RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Loop.Tick(FrameTime);
            if (done()) return i;
        }
        return -1;
    }
}
