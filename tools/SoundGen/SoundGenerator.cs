using Kesto.SoundGen.Effects;
using Kesto.SoundGen.Music;
using Kesto.SoundGen.Synth;
using Kesto.SoundGen.Wav;

namespace Kesto.SoundGen;

/// <summary>Every clip the game ships, by file name (without ".wav"), rendered on demand.</summary>
public static class SoundGenerator
{
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["characterJumpSfx"] = SoundEffects.Jump,
        ["characterStompSfx"] = SoundEffects.Stomp,
        ["characterDestroyBlockSfx"] = SoundEffects.DestroyBlock,
        ["characterHitBlock"] = SoundEffects.HitBlock,
        ["characterHitCoin"] = SoundEffects.Coin,
        ["characterHitMushroom"] = SoundEffects.PowerUp,
        ["characterGoDown"] = SoundEffects.GoDown,
        ["characterKill"] = SoundEffects.Kill,
        ["outOfTime"] = SoundEffects.OutOfTime,
        ["characterDie"] = SoundEffects.Die,
        ["finishLevel"] = SoundEffects.FinishLevel,
        ["characterShoot"] = SoundEffects.Shoot,
        ["characterStrongJump"] = SoundEffects.StrongJump,
        ["mushRoomAppear"] = SoundEffects.MushroomAppear,
        ["enemyShoot"] = SoundEffects.EnemyShoot,
        ["uiClick"] = SoundEffects.UiClick,
        ["mainMusicMfx"] = () => LoopRenderer.Render(MainTheme.Create()),
        ["bonusMusicMfx"] = () => LoopRenderer.Render(BonusTheme.Create()),
    };

    public const int SampleRate = ToneRenderer.SampleRate;

    public static IReadOnlyCollection<string> ClipNames => Recipes.Keys;

    /// <summary>The two looping music clips; everything else is a one-shot effect.</summary>
    public static IReadOnlyCollection<string> MusicNames { get; } = ["mainMusicMfx", "bonusMusicMfx"];

    /// <summary>Renders one clip as float samples in [-1, 1].</summary>
    public static float[] Render(string clipName)
    {
        if (!Recipes.TryGetValue(clipName, out var recipe))
            throw new ArgumentException($"No sound named '{clipName}'.", nameof(clipName));
        return recipe();
    }

    /// <summary>Renders one clip as the bytes of a mono 16-bit 44.1 kHz WAV file.</summary>
    public static byte[] Generate(string clipName) => WavWriter.ToMonoPcm16(Render(clipName), SampleRate);

    /// <summary>Writes every clip as &lt;name&gt;.wav into <paramref name="directory"/> and returns the paths written.</summary>
    public static IReadOnlyList<string> GenerateAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        foreach (string name in ClipNames.Order(StringComparer.Ordinal))
        {
            string path = Path.Combine(directory, name + ".wav");
            File.WriteAllBytes(path, Generate(name));
            written.Add(path);
        }
        return written;
    }
}
