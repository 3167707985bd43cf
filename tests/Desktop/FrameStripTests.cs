using Kesto.Desktop.Hosting;

namespace Kesto.Tests.Desktop;

/// <summary>Which drawn frames a screenshot strip keeps, where each lands on the sheet, and when it refuses to call them neighbours.</summary>
public class FrameStripTests
{
    /// <summary>Draws frames 1..<paramref name="last"/>, each after <paramref name="ticks"/>(frame) game frames; the slot each was given.</summary>
    private static List<(long Frame, int Slot)> Drive(FrameStrip strip, long last, Func<long, int> ticks)
    {
        var kept = new List<(long, int)>();
        for (long f = 1; f <= last; f++)
        {
            for (int t = 0; t < ticks(f); t++) strip.NoteTick();
            int slot = strip.NoteDraw(f);
            if (slot >= 0) kept.Add((f, slot));
        }
        return kept;
    }

    [Theory]
    [InlineData(90, 8, 83, 4, 2)]
    [InlineData(5, 5, 1, 4, 2)]
    [InlineData(40, 3, 38, 3, 1)]
    [InlineData(20, 1, 20, 1, 1)]
    public void The_last_k_frames_up_to_n_fill_the_slots_in_order(int n, int k, int first, int columns, int rows)
    {
        var strip = new FrameStrip(n, k);
        var kept = Drive(strip, n + 3, _ => 1);

        Assert.Equal(Enumerable.Range(first, k).Select(f => ((long)f, f - first)), kept);
        Assert.Equal((columns, rows), (strip.Columns, strip.Rows));
        Assert.True(strip.Consecutive);
    }

    [Theory]
    [InlineData(87, 2)] // the framework caught up: two game frames before one drawn frame
    [InlineData(84, 0)] // a frame drawn twice with no game frame between
    [InlineData(83, 2)] // the first frame of the strip counts too
    public void A_strip_frame_not_drawn_after_exactly_one_game_frame_breaks_the_strip(int odd, int ticks)
    {
        var strip = new FrameStrip(90, 8);
        Drive(strip, 90, f => f == odd ? ticks : 1);
        Assert.False(strip.Consecutive);
    }

    [Fact]
    public void Catch_up_updates_outside_the_strip_do_not_matter()
    {
        var strip = new FrameStrip(90, 8);
        Drive(strip, 90, f => f is 10 or 82 ? 3 : 1);
        Assert.True(strip.Consecutive);
    }

    [Fact]
    public void Frames_land_in_reading_order_four_to_a_row()
    {
        const int w = 3, h = 2;
        var strip = new FrameStrip(6, 6);
        var sheet = new int[w * h * strip.Columns * strip.Rows];
        for (int slot = 0; slot < 6; slot++)
            strip.Place(slot, Enumerable.Range(0, w * h).Select(i => (slot + 1) * 100 + i).ToArray(), w, h, sheet);

        int At(int x, int y) => sheet[y * w * 4 + x];
        Assert.Equal(100, At(0, 0));          // slot 0, its first pixel
        Assert.Equal(105, At(2, 1));          // slot 0, its last pixel
        Assert.Equal(403, At(9, 1));          // slot 3 starts at x = 9, second row of it
        Assert.Equal(500, At(0, 2));          // slot 4 starts the second row
        Assert.Equal(602, At(5, 2));
        Assert.Equal(0, At(6, 2));            // slots 6 and 7 stay empty
        Assert.Throws<ArgumentOutOfRangeException>(() => strip.Place(6, new int[w * h], w, h, sheet));
        Assert.Throws<ArgumentException>(() => strip.Place(0, new int[w * h - 1], w, h, sheet));
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(10, 17)]
    [InlineData(4, 5)]
    public void Impossible_strips_are_refused(long n, int k) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameStrip(n, k));
}
