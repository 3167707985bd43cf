using Kesto.Engine;

namespace Kesto.Game.Flow;

/// <summary>
/// Places the sound player the way every scene has it: four channels, every clip from the
/// content folder's "Audio" files named after its field, and the level music looping from the start.
/// </summary>
public static class AudioManagerSetup
{
    public const string ObjectName = "AudioManager";

    /// <summary>
    /// Creates the sound player's object. When a sound player already lives (an earlier scene's),
    /// the new one removes itself and the living one begins the level's music (see <see cref="AudioManager.BeginLevel"/>).
    /// </summary>
    public static AudioManager Place(Scene scene, ContentLibrary content)
    {
        var audio = scene.Loop.Audio;
        var manager = scene.CreateObject(ObjectName).AddComponent<AudioManager>(m =>
        {
            m.characterSound = audio.CreateChannel(nameof(AudioManager.characterSound));
            m.enemySound = audio.CreateChannel(nameof(AudioManager.enemySound));
            m.obstacleSound = audio.CreateChannel(nameof(AudioManager.obstacleSound));
            m.mainMusic = audio.CreateChannel(nameof(AudioManager.mainMusic));
            m.mainMusic.Loop = true;

            m.characterJumpSfx = content.Clip(nameof(AudioManager.characterJumpSfx));
            m.characterStompSfx = content.Clip(nameof(AudioManager.characterStompSfx));
            m.characterDestroyBlockSfx = content.Clip(nameof(AudioManager.characterDestroyBlockSfx));
            m.characterHitBlock = content.Clip(nameof(AudioManager.characterHitBlock));
            m.characterHitCoin = content.Clip(nameof(AudioManager.characterHitCoin));
            m.characterHitMushroom = content.Clip(nameof(AudioManager.characterHitMushroom));
            m.characterGoDown = content.Clip(nameof(AudioManager.characterGoDown));
            m.characterKill = content.Clip(nameof(AudioManager.characterKill));
            m.outOfTime = content.Clip(nameof(AudioManager.outOfTime));
            m.characterDie = content.Clip(nameof(AudioManager.characterDie));
            m.finishLevel = content.Clip(nameof(AudioManager.finishLevel));
            m.characterShoot = content.Clip(nameof(AudioManager.characterShoot));
            m.characterStrongJump = content.Clip(nameof(AudioManager.characterStrongJump));
            m.mushRoomAppear = content.Clip(nameof(AudioManager.mushRoomAppear));
            m.enemyShoot = content.Clip(nameof(AudioManager.enemyShoot));
            m.mainMusicMfx = content.Clip(nameof(AudioManager.mainMusicMfx));
            m.bonusMusicMfx = content.Clip(nameof(AudioManager.bonusMusicMfx));
            m.mainMusic.Clip = m.mainMusicMfx;
        });
        if (!manager.IsDuplicate)
        {
            manager.ApplyVolumes(Common.LevelRegistry.Of(scene.Loop).Settings);
            manager.mainMusic?.Play();
        }
        else AudioManager.InstanceIn(scene.Loop).BeginLevel();
        return manager;
    }
}
