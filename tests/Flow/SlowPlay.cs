using Kesto.Engine;

namespace Kesto.Tests.Flow;

internal static class SlowPlay
{
    /// <summary>
    /// The same play in game time at a slower <paramref name="speed"/> (in %): real frame r holds the
    /// input of the game frame the level reaches at r (each frame's input held twice at 50 %, three
    /// frames in four at 75 %).
    /// </summary>
    public static InputTimeline Stretch(InputTimeline input, int speed)
    {
        var slow = new InputTimeline();
        int frames = (int)Math.Ceiling(input.Length * 100.0 / speed);
        for (int r = 0; r < frames; r++)
        {
            var sample = input[(int)Math.Floor(r * speed / 100.0)];
            slow.Add(1, sample.Horizontal, sample.Buttons);
        }
        return slow;
    }
}
