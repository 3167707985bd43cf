/*
 * Measures the rendered sound effects for length, loudness, clipping, quiet ends, pitch direction
 * and duplicates. The effects are all generated clips except the music, so a new effect joins the
 * general checks by itself, while the pitch test names its clips by hand. The samples come from
 * the shared GeneratedClips fixture and the measuring is done by SignalMeasures.
 */
using Kesto.SoundGen;

namespace Kesto.Tests.Sound;

[Collection(GeneratedClipsCollection.Name)]
public sealed class EffectQualityTests(GeneratedClips clips)
{
    private const int FullScale = short.MaxValue;

    public static TheoryData<string> Effects =>
        new(SoundGenerator.ClipNames.Except(SoundGenerator.MusicNames));

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsShortAndAudible(string clipName)
    {
        WavFile wav = clips.Wav(clipName);

        Assert.InRange(wav.Seconds, 0.02, 2.0);
        Assert.True(SignalMeasures.Rms(wav.Samples) > 0.05, $"{clipName} is too quiet");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsNotClippedFlat(string clipName)
    {
        short[] samples = clips.Wav(clipName).Samples;

        Assert.True(SignalMeasures.Peak(samples) < FullScale, $"{clipName} hits full scale");
        // A square wave legitimately holds its level; a clipped one sits pinned at its peak.
        int peak = SignalMeasures.Peak(samples);
        // With a peak of 20000, for example, the level is 19000, and a flat run of four samples
        // above it already fails.
        Assert.True(SignalMeasures.LongestFlatRunAbove(samples, peak * 95 / 100) < 4, $"{clipName} is flattened at its peak");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectStartsAndEndsInSilence(string clipName)
    {
        short[] samples = clips.Wav(clipName).Samples;

        // The cast to int comes first because Math.Abs on a short throws for -32768. The limit is
        // 32767 / 100 = 327.
        Assert.InRange(Math.Abs((int)samples[0]), 0, FullScale / 100);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, FullScale / 100);
    }

    [Theory]
    [InlineData("characterJumpSfx", true)]
    [InlineData("characterStrongJump", true)]
    [InlineData("characterGoDown", false)]
    [InlineData("characterKill", false)]
    [InlineData("enemyShoot", false)]
    public void PitchMovesInTheDirectionTheEventSuggests(string clipName, bool rising)
    {
        short[] samples = clips.Wav(clipName).Samples;
        int window = samples.Length / 4;

        double early = SignalMeasures.CrossingsPerSecond(samples.AsSpan(0, window), SoundGenerator.SampleRate);
        // Compares the first quarter with the third, leaving out the end of the clip. If the early
        // part has 1000 crossings per second, a rising clip needs more than 1300 and a falling one
        // fewer than about 769.
        double late = SignalMeasures.CrossingsPerSecond(samples.AsSpan(2 * window, window), SoundGenerator.SampleRate);

        if (rising) Assert.True(late > early * 1.3, $"{clipName}: {early:F0} -> {late:F0} crossings/s");
        else Assert.True(late < early / 1.3, $"{clipName}: {early:F0} -> {late:F0} crossings/s");
    }

    [Fact]
    public void NoTwoEffectsSoundTheSame()
    {
        var effects = SoundGenerator.ClipNames.Except(SoundGenerator.MusicNames).ToList();
        // Hashes the whole WAV, so this catches only clips that are identical byte for byte, not
        // ones that merely sound alike.
        var distinct = effects.Select(name => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(clips.Bytes(name)))).Distinct();

        Assert.Equal(effects.Count, distinct.Count());
    }
}
