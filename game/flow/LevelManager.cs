using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Flow;

/// <summary>
/// The level's respawn point and the death-and-respawn sequence. Created before the level
/// builder, which sets the first respawn point while it walks the map.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds of game time between a death and the respawn.</summary>
    public const float RespawnDelay = 1f;

    public static LevelManager? Instance;

    /// <summary>The player object (the object tagged "Player"), found at creation.</summary>
    public GameObject? _player;

    /// <summary>Where the player reappears after a death.</summary>
    public Vector3 currentCheckPoint;

    protected override void OnCreate()
    {
        var tagged = new List<GameObject>(1);
        Scene.FindWithTag(PlayerTag, tagged);
        _player = tagged.Count > 0 ? tagged[0] : null;
        Instance = this;
        Time.TargetFrameRate = 60;
        Time.TimeScale = 1f;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Starts the death sequence: a pause of <see cref="RespawnDelay"/>, then the respawn.</summary>
    public void KillPlayer()
    {
        Log.Info("Player died; respawning at the current checkpoint.");
        StartSequence(KillPlayerCo());
    }

    private IEnumerable<Wait> KillPlayerCo()
    {
        yield return Wait.Seconds(RespawnDelay);
        SpawnPlayer();
    }

    /// <summary>Puts the player back at <see cref="currentCheckPoint"/> and restores the level's backgrounds.</summary>
    public void SpawnPlayer()
    {
        if (_player is null || _player.IsDestroyed)
        {
            Log.Info("No player object to respawn.");
            return;
        }
        var camera = Scene.MainCamera;
        if (camera is not null)
        {
            var c = camera.Transform.Position;
            camera.Transform.Position = new Vector3(currentCheckPoint.X, c.Y, c.Z);
        }
        _player.Transform.Position = currentCheckPoint;
        GameManager._background?.RevertBackground();
    }
}
