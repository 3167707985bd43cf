using Kesto.Engine;

namespace Kesto.Tests.Flow;

public sealed class MusicLoopTests
{
    /// <summary>
    /// Where a tune wraps round, the step from its last sample to its first must look like any
    /// other step near there (no click), and the slope must carry on (no kink).
    /// </summary>
    [Theory]
    [InlineData("mainMusicMfx")]
    [InlineData("bonusMusicMfx")]
    public void The_music_loops_seamlessly_and_lasts_at_least_half_a_minute(string name)
    {
        var clip = FlowLevel.Content.Clip(name)!;
        Assert.True(clip.Seconds >= 30, $"{name} lasts {clip.Seconds:0.0} s");
        var s = clip.Pcm.Samples;
        int ch = clip.Channels, n = s.Length / ch;
        for (int c = 0; c < ch; c++)
        {
            int At(int frame) => s[((frame % n + n) % n) * ch + c];
            int wrap = Math.Abs(At(0) - At(n - 1));
            // The biggest step in the 20 ms either side of the seam.
            int window = clip.SampleRate / 50, biggest = 1;
            for (int f = -window; f < window; f++)
                if (f != -1) biggest = Math.Max(biggest, Math.Abs(At(f + 1) - At(f)));
            Assert.True(wrap <= biggest, $"{name}: a jump of {wrap} at the seam; steps nearby reach {biggest}");
            int slopeBefore = At(n - 1) - At(n - 2), slopeAcross = At(0) - At(n - 1), slopeAfter = At(1) - At(0);
            Assert.True(Math.Abs(slopeAcross - (slopeBefore + slopeAfter) / 2) <= biggest / 2,
                $"{name}: the slope bends at the seam ({slopeBefore}, {slopeAcross}, {slopeAfter})");
        }
    }
}
