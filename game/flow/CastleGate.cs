using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Flow;

/// <summary>The castle door: the player walks in and the level is cleared.</summary>
public sealed class CastleGate : Behaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterBehavior>() is not { } player) return;
        player.FinishLevel();
        GameManager._UIManager?.LevelClear();
        AudioManager.Existing?.PlayFinishLevel();
    }
}
