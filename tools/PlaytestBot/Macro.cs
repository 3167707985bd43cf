using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.PlaytestBot;

/// <summary>A short stretch of input the search strings together: a direction, and buttons held for part of it.</summary>
public sealed record Macro(string Name, int Frames, float Horizontal, bool Run, int JumpFrames, bool Down = false)
{
    /// <summary>What the search tries at every step.</summary>
    public static readonly Macro[] All =
    [
        new("run", 15, 1f, true, 0),
        new("hop", 15, 1f, true, 6),
        new("jump", 30, 1f, true, 24),
        new("walk", 15, 1f, false, 0),
        new("wait", 15, 0f, false, 0),
        new("back", 15, -1f, false, 0),
        new("stand-jump", 30, 0f, false, 24),
    ];

    public void AppendTo(InputTimeline timeline)
    {
        string[] held = Run ? [GameButtons.Run] : [];
        string[] jumping = Run ? [GameButtons.Run, GameButtons.Jump] : [GameButtons.Jump];
        if (Down) held = [GameButtons.Down];
        if (JumpFrames > 0) timeline.Add(JumpFrames, Horizontal, jumping);
        if (Frames > JumpFrames) timeline.Add(Frames - JumpFrames, Horizontal, held);
    }
}
