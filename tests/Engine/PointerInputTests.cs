/*
 * Drives VirtualInput from a scripted pointer source and compares each pointer's flags over five
 * frames, written as id@x followed by D, H and U.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Engine;

public class PointerInputTests
{
    private sealed class Script(params (int Id, float X, bool Pressed)[][] frames) : IInputSource
    {
        private int _frame;

        public void Poll(InputFrame frame)
        {
            // Each poll uses up one row, so the script needs a row per BeginFrame; a further poll
            // would run off the array.
            foreach (var (id, x, pressed) in frames[_frame++]) frame.SetPointer(id, new Vector2(x, 10), pressed);
        }
    }

    [Fact]
    public void Presses_report_their_edges_per_pointer_and_a_vanished_finger_lifts()
    {
        var input = new VirtualInput
        {
            Source = new Script(
                [(0, 1, false)],
                [(0, 2, true), (5, 50, true)],
                [(0, 3, true), (5, 60, true)],
                [(0, 4, false)],              // mouse released, finger 5 gone while pressed
                [(0, 4, false)]),
        };
        var seen = new List<string>();
        for (int f = 0; f < 5; f++)
        {
            input.BeginFrame();
            seen.Add(string.Join(" ", input.Pointers.Select(p =>
                $"{p.Id}@{p.Position.X}:{(p.WentDown ? "D" : "")}{(p.IsPressed ? "H" : "")}{(p.WentUp ? "U" : "")}")));
        }
        // Finger 5 is missing from the fourth row, so it appears once more with U at its last x,
        // 60, and is gone in the fifth.
        Assert.Equal(["0@1:", "0@2:DH 5@50:DH", "0@3:H 5@60:H", "0@4:U 5@60:U", "0@4:"], seen);
    }
}
