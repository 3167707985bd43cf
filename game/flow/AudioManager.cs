using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Flow;

/// <summary>
/// The game's one sound player. Gameplay code calls the operation named after its event and
/// never touches clips or channels. The first one created lives across scene loads; one placed
/// in a later scene removes itself at once, so the music keeps playing through level changes.
/// </summary>
public sealed class AudioManager : PersistentSingleton<AudioManager>
{
    // Channels; the scene creates them on the loop's audio system.
    public AudioChannel? characterSound;
    /// <summary>Kept for enemies; only muted and unmuted here.</summary>
    public AudioChannel? enemySound;
    public AudioChannel? obstacleSound;
    /// <summary>The looping background music.</summary>
    public AudioChannel? mainMusic;

    // Clips; the scene fills them, a missing one plays nothing.
    public AudioClip? characterJumpSfx;
    public AudioClip? characterStompSfx;
    public AudioClip? characterDestroyBlockSfx;
    public AudioClip? characterHitBlock;
    public AudioClip? characterHitCoin;
    public AudioClip? characterHitMushroom;
    public AudioClip? characterGoDown;
    public AudioClip? characterKill;
    public AudioClip? outOfTime;
    /// <summary>Nothing plays it; kept with the others.</summary>
    public AudioClip? characterDie;
    public AudioClip? finishLevel;
    public AudioClip? characterShoot;
    public AudioClip? characterStrongJump;
    public AudioClip? mushRoomAppear;
    public AudioClip? enemyShoot;
    public AudioClip? mainMusicMfx;
    public AudioClip? bonusMusicMfx;

    /// <summary>
    /// The live sound player of the running game; null when none was placed. Unlike
    /// <see cref="PersistentSingleton{T}.Instance"/> it never creates one: a level object's sound
    /// is not worth a sound player of its own.
    /// </summary>
    public static AudioManager? Existing =>
        ActiveLoop.Current is { } loop && HasInstance ? InstanceIn(loop) : null;

    public void PlayCharacterJump() => OneShot(characterSound, characterJumpSfx);

    public void PlayCharacterStomp() => OneShot(characterSound, characterStompSfx);

    public void PlayCharacterDestroyBlock() => OneShot(characterSound, characterDestroyBlockSfx);

    public void PlayCharacterHitBlock() => OneShot(obstacleSound, characterHitBlock);

    public void PlayCharacterHitCoin() => OneShot(characterSound, characterHitCoin);

    public void PlayMushRoomAppear() => OneShot(characterSound, mushRoomAppear);

    public void PlayHitMushRoom() => OneShot(characterSound, characterHitMushroom);

    public void PlayCharacterGoDown() => OneShot(characterSound, characterGoDown);

    public void PlayCharacterKill() => OneShot(characterSound, characterKill);

    public void PlayFinishLevel() => OneShot(characterSound, finishLevel);

    public void PlayCharacterShoot() => OneShot(characterSound, characterShoot);

    public void PlayStrongJump() => OneShot(characterSound, characterStrongJump);

    public void PlayEnemyShoot() => OneShot(characterSound, enemyShoot);

    /// <summary>The timer ran out or the player died: the music is hushed until the player is back (<see cref="ResumeMusic"/>).</summary>
    public void PlayOutOfTime()
    {
        if (mainMusic is not null) mainMusic.Mute = true;
        _musicHushed = true;
        OneShot(characterSound, outOfTime);
    }

    // A death's hush, apart from the player's sound switch (which mutes every channel).
    private bool _musicHushed;

    /// <summary>The player is back in play after a death: the music sounds again where it was.</summary>
    public void ResumeMusic()
    {
        if (!_musicHushed) return;
        _musicHushed = false;
        if (mainMusic is not null) mainMusic.Mute = false;
    }

    /// <summary>
    /// A level scene was built while this player lives on from an earlier one. The new level owns
    /// the music: a death's hush ends and a try after it starts the main music from the top; a
    /// bonus room's music gives way; music already playing the main tune carries on.
    /// </summary>
    public void BeginLevel()
    {
        if (mainMusic is null) return;
        bool afterDeath = _musicHushed;
        ResumeMusic();
        if (afterDeath || !mainMusic.IsPlaying || !ReferenceEquals(mainMusic.Clip, mainMusicMfx)) PlayMainMusic();
    }

    public void PlayMainMusic() => SwitchMusic(mainMusicMfx);

    public void PlayBonusMusic() => SwitchMusic(bonusMusicMfx);

    /// <summary>Sets the music and the effects to the player's levels (0 to 100 %); the sound switch still mutes both.</summary>
    public void ApplyVolumes(Common.GameSettings settings)
    {
        float music = settings.MusicVolume / (float)Common.GameSettings.MaxVolume;
        float effects = settings.EffectsVolume / (float)Common.GameSettings.MaxVolume;
        if (mainMusic is not null) mainMusic.Volume = music;
        foreach (var channel in (AudioChannel?[])[characterSound, enemySound, obstacleSound])
            if (channel is not null) channel.Volume = effects;
    }

    public void OffSound() => SetMute(true);

    public void OnSound() => SetMute(false);

    protected override void OnDestroyed()
    {
        // The channels were made for this player; a duplicate (or the last one at shutdown) gives them back.
        foreach (var channel in Channels())
            if (channel is not null) Loop.Audio.RemoveChannel(channel);
    }

    private static void OneShot(AudioChannel? channel, AudioClip? clip) => channel?.PlayOneShot(clip, 1f);

    private void SwitchMusic(AudioClip? clip)
    {
        if (mainMusic is null) return;
        mainMusic.Stop();
        mainMusic.Clip = clip;
        mainMusic.Play();
    }

    private void SetMute(bool mute)
    {
        foreach (var channel in Channels())
            if (channel is not null) channel.Mute = mute;
    }

    // The order the sound switch goes through them.
    private AudioChannel?[] Channels() => [characterSound, mainMusic, enemySound, obstacleSound];
}
