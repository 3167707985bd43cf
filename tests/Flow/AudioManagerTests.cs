/*
 * Checks which clips the AudioManager starts, on which channel, and how music, mute and duplicate
 * sound players behave. A RecordingSoundDevice stands in for real output, and the tests read its
 * growing list of started clips. Place builds the loop, the recorder and the sound player in that
 * order, and the music started on placement becomes the first recorded entry. Tests that care
 * about later sounds therefore count or skip what is already in the list. The out-of-time test
 * needs deaths and running time, so it plays a whole FlowLevel instead.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Scenes;

namespace Kesto.Tests.Flow;

public sealed class AudioManagerTests
{
    /// <summary>
    /// Each row gives the method to call, the field of the channel it must sound on and the field
    /// of its clip. The clip's field name also serves as the expected clip name, which holds
    /// because the clip-field test below requires the two to match. PlayCharacterHitBlock is the
    /// only row on obstacleSound.
    /// </summary>
    public static TheoryData<string, string, string> OneShots => new()
    {
        { nameof(AudioManager.PlayCharacterJump), nameof(AudioManager.characterSound), nameof(AudioManager.characterJumpSfx) },
        { nameof(AudioManager.PlayCharacterStomp), nameof(AudioManager.characterSound), nameof(AudioManager.characterStompSfx) },
        { nameof(AudioManager.PlayCharacterDestroyBlock), nameof(AudioManager.characterSound), nameof(AudioManager.characterDestroyBlockSfx) },
        { nameof(AudioManager.PlayCharacterHitBlock), nameof(AudioManager.obstacleSound), nameof(AudioManager.characterHitBlock) },
        { nameof(AudioManager.PlayCharacterHitCoin), nameof(AudioManager.characterSound), nameof(AudioManager.characterHitCoin) },
        { nameof(AudioManager.PlayMushRoomAppear), nameof(AudioManager.characterSound), nameof(AudioManager.mushRoomAppear) },
        { nameof(AudioManager.PlayHitMushRoom), nameof(AudioManager.characterSound), nameof(AudioManager.characterHitMushroom) },
        { nameof(AudioManager.PlayCharacterGoDown), nameof(AudioManager.characterSound), nameof(AudioManager.characterGoDown) },
        { nameof(AudioManager.PlayCharacterKill), nameof(AudioManager.characterSound), nameof(AudioManager.characterKill) },
        { nameof(AudioManager.PlayFinishLevel), nameof(AudioManager.characterSound), nameof(AudioManager.finishLevel) },
        { nameof(AudioManager.PlayCharacterShoot), nameof(AudioManager.characterSound), nameof(AudioManager.characterShoot) },
        { nameof(AudioManager.PlayStrongJump), nameof(AudioManager.characterSound), nameof(AudioManager.characterStrongJump) },
        { nameof(AudioManager.PlayEnemyShoot), nameof(AudioManager.characterSound), nameof(AudioManager.enemyShoot) },
    };

    private static (GameLoop Loop, RecordingSoundDevice Sound, AudioManager Audio) Place()
    {
        var loop = new GameLoop { StrictExceptions = true };
        ActiveLoop.Current = loop;
        var sound = new RecordingSoundDevice();
        // The recorder has to be in place before the sound player is, or the start of the main
        // music would be missing from Played and the music test could not read it at index 0.
        loop.Audio.Device = sound;
        return (loop, sound, AudioManagerSetup.Place(loop.ActiveScene, FlowLevel.Content));
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Each_event_plays_its_clip_once_on_its_channel_at_full_volume(string operation, string channel, string clip)
    {
        var (loop, sound, audio) = Place();
        var ch = (AudioChannel)typeof(AudioManager).GetField(channel)!.GetValue(audio)!;
        // Placement has already recorded the main music, so only entries from this count on belong
        // to the operation.
        int before = sound.Played.Count;

        typeof(AudioManager).GetMethod(operation)!.Invoke(audio, null);

        // Single fails on silence as well as on a clip started twice.
        var played = Assert.Single(sound.Played.Skip(before));
        Assert.Equal((clip, 1f, false), (played.Clip, played.Volume, played.Loop));
        Assert.Equal(1, ch.VoiceCount);
        // Keeps the loop reachable until the asserts are done; a local with no later use may be
        // collected early.
        GC.KeepAlive(loop);
    }

    [Fact]
    public void Every_clip_field_is_filled_from_the_audio_folder()
    {
        var (_, _, audio) = Place();
        // Walks the public AudioClip fields by reflection, so a newly added one is checked without
        // editing this test. A field left null yields a null name and fails.
        foreach (var field in typeof(AudioManager).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
            Assert.Equal(field.Name, ((AudioClip?)field.GetValue(audio))?.Name);
    }

    [Fact]
    public void Two_effects_in_one_frame_on_the_character_channel_both_play()
    {
        var (_, sound, audio) = Place();
        audio.PlayCharacterJump();
        audio.PlayCharacterHitCoin();
        // Two voices mean the second effect did not cut off the first, though no frame ran between
        // the calls.
        Assert.Equal(2, audio.characterSound!.VoiceCount);
        Assert.Equal(["characterJumpSfx", "characterHitCoin"], sound.Played.TakeLast(2).Select(p => p.Clip));
    }

    [Fact]
    public void Music_loops_from_the_start_and_switches_between_level_and_bonus_tunes()
    {
        var (_, sound, audio) = Place();
        Assert.Equal(("mainMusicMfx", true), (sound.Played[0].Clip, sound.Played[0].Loop));

        audio.PlayBonusMusic();
        Assert.Equal("bonusMusicMfx", audio.mainMusic!.Clip!.Name);
        Assert.True(audio.mainMusic.IsPlaying);
        audio.PlayMainMusic();
        Assert.Equal("mainMusicMfx", audio.mainMusic.Clip!.Name);
        // The old tune stopped each time: only the current one still sounds on the channel.
        Assert.Equal(1, audio.mainMusic.VoiceCount);
    }

    [Fact]
    public void Sound_off_mutes_all_four_channels_and_on_unmutes_them()
    {
        var (_, _, audio) = Place();
        // The channels are gathered once, so both calls are judged on the same four objects.
        AudioChannel[] all = [audio.characterSound!, audio.mainMusic!, audio.enemySound!, audio.obstacleSound!];
        audio.OffSound();
        Assert.All(all, c => Assert.True(c.Mute));
        audio.OnSound();
        Assert.All(all, c => Assert.False(c.Mute));
    }

    [Fact]
    public void Out_of_time_leaves_the_music_muted_until_a_respawn()
    {
        var level = new FlowLevel(1);
        // Set after the level's first frame, which hands out the lives. With two hearts the death
        // below leaves one, so it leads to a respawn and not to game over.
        GameManager._heart = 2;
        var music = level.Audio.mainMusic!;
        int before = level.Sound.Played.Count;

        level.Audio.PlayOutOfTime();
        Assert.Equal(["outOfTime"], level.PlayedSince(before));
        level.RunSeconds(3);
        Assert.True(music.Mute);
        // The silence comes from the mute flag alone: the channel keeps playing, and three seconds
        // of play do not lift the mute.
        Assert.True(music.IsPlaying);

        level.Manager.KillPlayer();
        level.RunSeconds(0.5);
        Assert.True(music.Mute);
        // That makes 1.1 s since the death, just past the one-second wait for the respawn, which
        // is what unmutes the music.
        level.RunSeconds(0.6);
        Assert.False(music.Mute);
    }

    [Fact]
    public void A_second_sound_player_in_a_later_scene_removes_itself_and_the_first_keeps_playing()
    {
        var (loop, sound, first) = Place();
        first.GameObject.Name = "first";
        // The later scene places a sound player of its own, so loading it while the first survives
        // creates the duplicate.
        loop.RegisterScene("Later", s => AudioManagerSetup.Place(s, FlowLevel.Content));
        // Taken before the load: an equal count afterwards shows that the duplicate leaves no
        // extra channels on the loop.
        int channels = loop.Audio.Channels.Count;

        loop.LoadSceneNow("Later");
        loop.Tick(1 / 60.0);

        Assert.Same(first, AudioManager.Existing);
        Assert.False(first.IsDestroyed);
        Assert.Single(loop.ActiveScene.RootObjects, o => o.GetComponent<AudioManager>() is not null);
        Assert.Equal(channels, loop.Audio.Channels.Count);
        Assert.True(first.mainMusic!.IsPlaying);
        // The duplicate started no music of its own.
        Assert.Single(sound.Played, p => p.Clip == "mainMusicMfx");
    }

    [Fact]
    public void Without_a_sound_player_the_static_entry_gives_none_and_makes_none()
    {
        var loop = new GameLoop();
        ActiveLoop.Current = loop;
        // Existing is read before the scene is inspected, so the empty root list also proves that
        // reading it created no object.
        Assert.Null(AudioManager.Existing);
        Assert.Empty(loop.ActiveScene.RootObjects);
    }
}
