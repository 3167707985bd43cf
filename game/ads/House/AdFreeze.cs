using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Game.Ads.House;

/// <summary>
/// While a full-screen ad shows, the level stands still (time scale 0), the music plays softly and
/// only the ad's buttons take input. A level loaded behind the ad is held too, and gets the time
/// scale it asked for when the ad closes.
/// </summary>
public sealed class AdFreeze
{
    /// <summary>Share of its volume the music keeps under an ad.</summary>
    public const float MusicDuck = 0.25f;

    private readonly GameLoop _loop;
    private float _restoreScale;
    private AudioChannel? _music;
    private float _musicVolume;
    private bool _ended;

    private AdFreeze(GameLoop loop)
    {
        _loop = loop;
        _restoreScale = loop.Time.TimeScale;
        loop.Time.TimeScale = 0f;
        ModalInput.Hold(loop);
        _music = AudioManager.Existing?.mainMusic;
        if (_music is not null)
        {
            _musicVolume = _music.Volume;
            _music.Volume = _musicVolume * MusicDuck;
        }
        loop.SceneLoaded += HoldNewScene;
    }

    public static AdFreeze Begin(GameLoop loop) => new(loop);

    /// <summary>Gives the game back its time scale, music and input; safe to call twice.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        _loop.SceneLoaded -= HoldNewScene;
        _loop.Time.TimeScale = _restoreScale;
        ModalInput.Release(_loop);
        if (_music is not null) _music.Volume = _musicVolume;
    }

    private void HoldNewScene(Scene scene)
    {
        // The new level set its own time scale while being built; that is the one to give back.
        _restoreScale = _loop.Time.TimeScale;
        _loop.Time.TimeScale = 0f;
    }
}
