using Kesto.Game.Common;

namespace Kesto.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public string? DataDirectory { get; init; }

    /// <summary>Save the frame numbered <see cref="Frames"/> here as a PNG, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>With a screenshot: save the last this many frames up to frame <see cref="Frames"/> on one sheet; null = frame N alone.</summary>
    public int? ScreenshotStrip { get; init; }

    /// <summary>Run this many frames, then quit; null = until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Run the engine loop without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>The level to start; kept for the level flow.</summary>
    public int? Level { get; init; }

    /// <summary>The scene to open instead of the usual first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Print how long start-up took when the first frame is drawn.</summary>
    public bool Timing { get; init; }

    /// <summary>When a level's on-screen buttons show: after a touch (default), always, or never (the keys still play).</summary>
    public TouchControlsMode TouchControls { get; init; } = TouchControlsMode.Auto;

    /// <summary>Heavy moments do not shake the view.</summary>
    public bool NoCameraShake { get; init; }

    /// <summary>Behave as if there were no network: the configuration is not fetched and videos say so.</summary>
    public bool Offline { get; init; }

    /// <summary>A recorded run to play back instead of the player's input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Rebuild the running level when its map or tile sets are saved; on by default for a level given by <see cref="Level"/>.</summary>
    public bool Watch { get; init; }

    /// <summary>Whether the running level follows its saved files: asked for, or a level named on the command line (never a replay).</summary>
    public bool WatchesMaps => ReplayPath is null && (Watch || Level is not null);

    public bool ShowHelp { get; init; }
}
