using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Flow;

/// <summary>The level's respawn point and the entry point of a player's death.</summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager? Instance { get; private set; }

    private CharacterBehavior? _player;

    /// <summary>Where the player reappears after a death.</summary>
    public Vector3 currentCheckPoint;

    protected override void OnCreate()
    {
        Instance = this;
        _player = Scene.FindComponent<CharacterBehavior>();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The player dies; a dead player is not killed twice.</summary>
    public void KillPlayer()
    {
        _player ??= Scene.FindComponent<CharacterBehavior>();
        if (_player is null || _player.BehaviorState.IsDead) return;
        _player.Kill();
    }

    /// <summary>Puts the player back at the respawn point, small.</summary>
    public void SpawnPlayer()
    {
        _player ??= Scene.FindComponent<CharacterBehavior>();
        _player?.RespawnAt(currentCheckPoint);
    }
}
