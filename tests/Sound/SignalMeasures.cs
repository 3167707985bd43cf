namespace Kesto.Tests.Sound;

/// <summary>Simple measurements used to judge generated audio without listening to it.</summary>
internal static class SignalMeasures
{
    public static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (short s in samples) sum += (double)s * s;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length) / short.MaxValue;
    }

    public static int Peak(ReadOnlySpan<short> samples)
    {
        int peak = 0;
        foreach (short s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak;
    }

    /// <summary>Longest run of identical consecutive samples at or above <paramref name="level"/> in magnitude.</summary>
    public static int LongestFlatRunAbove(ReadOnlySpan<short> samples, int level)
    {
        int longest = 0, run = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            bool flat = samples[i] == samples[i - 1] && Math.Abs((int)samples[i]) >= level;
            run = flat ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    /// <summary>The given percentile (0..1) of |s[i+1] - s[i]| over the whole clip.</summary>
    public static double NeighbourJumpPercentile(ReadOnlySpan<short> samples, double percentile)
    {
        var jumps = new int[samples.Length - 1];
        for (int i = 0; i < jumps.Length; i++) jumps[i] = Math.Abs(samples[i + 1] - samples[i]);
        Array.Sort(jumps);
        return jumps[(int)Math.Round(percentile * (jumps.Length - 1))];
    }

    /// <summary>Zero crossings per second: a rough stand-in for pitch on tonal sounds.</summary>
    public static double CrossingsPerSecond(ReadOnlySpan<short> samples, int sampleRate)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0) != (samples[i] < 0)) crossings++;
        return crossings * (double)sampleRate / samples.Length;
    }
}
