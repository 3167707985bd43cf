namespace Kesto.Desktop.Hosting;

/// <summary>
/// The length of one frame at a target rate, in whole clock ticks. The window and the headless
/// host both step by it, so a replay runs alike in both.
/// </summary>
public static class FixedStep
{
    public static TimeSpan Of(int framesPerSecond) => TimeSpan.FromTicks(TimeSpan.TicksPerSecond / framesPerSecond);
}
