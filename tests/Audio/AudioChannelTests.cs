/*
 * Exercises AudioSystem and its channels against a RecordingSoundDevice, which lists what was
 * played and lets a test move time on through Advance, so no sound hardware or waiting is
 * involved. Setup joins the two and opens one channel; tests about a missing or replaced device
 * build the AudioSystem themselves. The cases cover one-shots beside a channel's own clip, the
 * product of the volumes, and what carries over when the device changes.
 */
using Kesto.Engine;

namespace Kesto.Tests.Audio;

public class AudioChannelTests
{
    /// <summary>
    /// Silence in mono at 100 samples a second, so a clip of 1.5 seconds has 150 samples.
    /// </summary>
    private static AudioClip Clip(string name, double seconds = 1.0) =>
        new(name, new PcmAudio(1, 100, new short[(int)(seconds * 100)]));

    private static (AudioSystem, RecordingSoundDevice, AudioChannel) Setup()
    {
        var device = new RecordingSoundDevice();
        var audio = new AudioSystem { Device = device };
        return (audio, device, audio.CreateChannel("fx"));
    }

    [Fact]
    public void Music_started_before_the_device_arrived_goes_on_on_the_device_and_the_old_one_falls_silent()
    {
        var audio = new AudioSystem();
        var music = audio.CreateChannel("music");
        var fx = audio.CreateChannel("fx");
        var stopped = audio.CreateChannel("stopped");
        music.Clip = Clip("theme", 30);
        music.Loop = true;
        music.Play();
        stopped.Clip = Clip("old theme", 30);
        stopped.Loop = true;
        stopped.Play();
        stopped.Stop();
        // No device is there to play the one-shot, and unlike the looping music it is not started
        // later when one arrives.
        fx.PlayOneShot(Clip("jump"));

        var first = new RecordingSoundDevice();
        audio.Device = first;
        Assert.Equal(["theme"], first.Played.Select(p => p.Clip));
        Assert.True(first.Played[0].Loop);
        Assert.True(music.IsPlaying);

        var second = new RecordingSoundDevice();
        audio.Device = second;
        Assert.Empty(first.PlayingVoices);
        Assert.Equal(["theme"], second.Played.Select(p => p.Clip));
    }

    [Fact]
    public void One_shots_overlap_on_one_channel()
    {
        var (_, device, fx) = Setup();
        fx.PlayOneShot(Clip("jump"));
        fx.PlayOneShot(Clip("coin"));
        Assert.Equal(["jump", "coin"], device.Played.Select(p => p.Clip));
        Assert.Equal(2, fx.VoiceCount);
        // Both clips last one second, so 1.5 seconds ends them and frees their voices.
        device.Advance(1.5);
        Assert.Equal(0, fx.VoiceCount);
    }

    [Fact]
    public void Mute_silences_sounds_already_playing_and_unmute_brings_them_back()
    {
        var (audio, device, fx) = Setup();
        fx.Volume = 0.8f;
        fx.PlayOneShot(Clip("long", 10), 0.5f);
        var voice = (RecordingSoundDevice.Voice)device.PlayingVoices.Single();
        // Channel volume times one-shot volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, voice.Volume, 5);

        fx.Mute = true;
        Assert.Equal(0f, voice.Volume);
        // Muting takes the voice's volume to 0 without ending it; otherwise unmuting would have
        // nothing to bring back.
        Assert.True(voice.IsPlaying);
        fx.PlayOneShot(Clip("while muted"));
        Assert.Equal(0f, device.Played[^1].Volume);

        fx.Mute = false;
        audio.MasterVolume = 0.5f;
        // The master volume joins the product for a voice already playing: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, voice.Volume, 5);
    }

    [Fact]
    public void Play_restarts_the_channel_clip_and_leaves_one_shots_alone()
    {
        var (_, device, music) = Setup();
        music.Loop = true;
        music.Clip = Clip("main");
        music.Play();
        music.PlayOneShot(Clip("sting", 10));
        music.Clip = Clip("bonus");
        music.Play();

        Assert.True(music.IsPlaying);
        // Play ended "main" before starting "bonus", while the one-shot on the same channel goes
        // on.
        Assert.Equal(["sting", "bonus"], device.PlayingVoices.Cast<RecordingSoundDevice.Voice>().Select(v => v.Clip.Name));
        Assert.True(device.Played[^1].Loop);
        // Long enough to end the ten-second sting, so what still plays is the looping clip.
        device.Advance(100);
        Assert.True(music.IsPlaying); // looped

        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Empty(device.PlayingVoices);
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        var (_, device, fx) = Setup();
        fx.PlayOneShot(null);
        // No clip was assigned, so Play has nothing to start and must not throw.
        fx.Play();
        Assert.Empty(device.Played);
        Assert.False(fx.IsPlaying);
    }

    /// <summary>
    /// NaN needs its own case, since it compares false with both bounds and would slip through
    /// plain range tests.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_kept_between_zero_and_one(float asked, float kept)
    {
        var (audio, _, fx) = Setup();
        fx.Volume = asked;
        audio.MasterVolume = asked;
        Assert.Equal(kept, fx.Volume);
        Assert.Equal(kept, audio.MasterVolume);
    }

    [Fact]
    public void Without_a_device_the_channels_are_silent()
    {
        var audio = new AudioSystem();
        var fx = audio.CreateChannel("fx");
        fx.PlayOneShot(Clip("jump"));
        Assert.Equal(0, fx.VoiceCount);
        Assert.Same(SilentSoundDevice.Instance, audio.Device);
    }
}
