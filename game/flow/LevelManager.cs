using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Player;

namespace Kesto.Game.Flow;

/// <summary>
/// Turns a built level into a game: where the player comes back after dying, what a death
/// costs, and what happens when no life is left. Created before the level builder, which sets
/// the first respawn point while it walks the map.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds of game time between a death and the respawn.</summary>
    public const float RespawnDelay = 1f;

    /// <summary>Revives a level allows; after that a death with no life left is game over.</summary>
    public const int MaxRevives = 2;

    /// <summary>Real seconds between hiding the banner at level start and asking for the in-level one.</summary>
    public const float BannerDelay = 1f;

    /// <summary>The level manager of the running loop's level.</summary>
    public static LevelManager? Instance
    {
        get => LevelRegistry.Current.LevelManager;
        set => LevelRegistry.Current.LevelManager = value;
    }

    /// <summary>The player, found at creation (or at first use when the player came later).</summary>
    public CharacterBehavior? _player;

    /// <summary>Where the player reappears after a death.</summary>
    public Vector3 currentCheckPoint;

    protected override void OnCreate()
    {
        _player = FindPlayer();
        LevelRegistry.Of(Loop).LevelManager = this;
        Time.TargetFrameRate = 60;
        PlaySpeed.Resume(Loop);
    }

    protected override void OnFirstFrame() => StartSequence(IEShowBanner());

    protected override void OnDestroyed()
    {
        var level = LevelRegistry.Of(Loop);
        if (ReferenceEquals(level.LevelManager, this)) level.LevelManager = null;
    }

    /// <summary>Starts the death sequence. Every call takes one more life, also while already dying.</summary>
    public void KillPlayer() => StartSequence(KillPlayerCo());

    /// <summary>Puts the player back at <see cref="currentCheckPoint"/>, small, with the music and the level's backgrounds.</summary>
    public void SpawnPlayer()
    {
        var camera = GameManager._camera;
        if (camera is not null) camera.FollowsPlayer = true;
        AudioManager.Existing?.ResumeMusic();
        if (camera is not null)
        {
            var c = camera.Transform.Position;
            camera.JumpCamera(new Vector3(currentCheckPoint.X, c.Y, c.Z));
        }
        var player = Player;
        if (player is not null)
        {
            player.RespawnAt(currentCheckPoint);
            player.RevertToNormal();
        }
        GameManager._background?.RevertBackground();
    }

    private CharacterBehavior? Player => _player is { IsDestroyed: false } ? _player : _player = FindPlayer();

    private CharacterBehavior? FindPlayer()
    {
        var tagged = new List<GameObject>(1);
        Scene.FindWithTag(PlayerTag, tagged);
        return tagged.Count > 0 ? tagged[0].GetComponent<CharacterBehavior>() : null;
    }

    private IEnumerable<Wait> KillPlayerCo()
    {
        GameManager._heart -= 1;
        GameManager._UIManager?.SetHeart(GameManager._heart);
        Player?.Kill();
        if (GameManager._camera is { } camera) camera.FollowsPlayer = false;
        yield return Wait.Seconds(RespawnDelay);

        var ui = GameManager._UIManager;
        if (GameManager._heart >= 1) SpawnPlayer();
        else if (GameManager.numberRevive >= MaxRevives) ui?.GameOver();
        else if (Context.CanShowVideo()) ui?.ShowRetrieve();
        else ui?.GameOver();
    }

    private IEnumerable<Wait> IEShowBanner()
    {
        AdController.InstanceIn(Loop).HideBanner();
        yield return Wait.RealSeconds(BannerDelay);
        GoogleAds.InstanceIn(Loop).ShowBannerIngame();
    }
}
