/*
 * Checks the set of clips that SoundGenerator can make, their WAV format and the files it writes.
 * GameClipNames is the hand-written list of what the game needs, and the generator's own list is
 * compared with it. The already rendered clips come from the GeneratedClips fixture shared by the
 * test collection, so only the file test renders the whole set again.
 */
using Kesto.SoundGen;

namespace Kesto.Tests.Sound;

[Collection(GeneratedClipsCollection.Name)]
public sealed class ClipCatalogueTests(GeneratedClips clips)
{
    /// <summary>The clip fields the audio manager loads by name, plus the menu click.</summary>
    private static readonly string[] GameClipNames =
    [
        "characterJumpSfx", "characterStompSfx", "characterDestroyBlockSfx", "characterHitBlock",
        "characterHitCoin", "characterHitMushroom", "characterGoDown", "characterKill", "outOfTime",
        "characterDie", "finishLevel", "characterShoot", "characterStrongJump", "mushRoomAppear",
        "enemyShoot", "mainMusicMfx", "bonusMusicMfx", "uiClick",
    ];

    public static TheoryData<string> AllClips => new(SoundGenerator.ClipNames);

    [Fact]
    public void EveryClipTheGameLoadsHasARecipe()
    {
        // Both sides are sorted and compared in full, so a missing recipe fails and so does a
        // recipe no one asks for.
        Assert.Equal(GameClipNames.Order(), SoundGenerator.ClipNames.Order());
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void ClipIsMono16BitPcmAt44100Hz(string clipName)
    {
        // The game's reader refuses anything but 16-bit PCM, so parsing checks the sample format.
        WavFile wav = WavFile.Parse(clips.Bytes(clipName));

        Assert.Equal(1, wav.Channels);
        Assert.Equal(44100, wav.SampleRate);
        Assert.NotEmpty(wav.Samples);
    }

    [Fact]
    public void UnknownClipNameIsRejected()
    {
        // This is a real clip name without its "Sfx" ending, so a lookup that accepted partial
        // names would fail here.
        var error = Assert.Throws<ArgumentException>(() => SoundGenerator.Generate("characterJump"));
        Assert.Contains("characterJump", error.Message);
    }

    [Fact]
    public void GenerateAllWritesOneWavPerClipNamedAfterIt()
    {
        // A fresh name for each run keeps files from another run out of the exact directory
        // listing below.
        string directory = Path.Combine(Path.GetTempPath(), "kesto-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = SoundGenerator.GenerateAll(directory);

            var names = Directory.GetFiles(directory).Select(Path.GetFileName).Order();
            Assert.Equal(GameClipNames.Select(n => n + ".wav").Order(), names);
            Assert.Equal(written.Order(), Directory.GetFiles(directory).Order());
            // Same bytes as an independent render: generation is reproducible.
            foreach (string name in GameClipNames)
                Assert.Equal(clips.Bytes(name), File.ReadAllBytes(Path.Combine(directory, name + ".wav")));
        }
        finally
        {
            // If generation fails before the directory exists, deleting it would throw as well and
            // hide the first error.
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }
}
