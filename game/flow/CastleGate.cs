using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Flow;

/// <summary>
/// The castle door: the player walks in behind the castle's front, and once through the door
/// it leaves the level and the level is cleared.
/// </summary>
public sealed class CastleGate : Behaviour
{
    /// <summary>Seconds the player walks on behind the front before it is gone (about one unit at walking pace).</summary>
    public const float WalkInTime = 0.2f;

    private bool _entered;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (_entered || other.GameObject.GetComponent<CharacterBehavior>() is not { } player || player.BehaviorState.IsDead) return;
        _entered = true;
        player.DrawBehindScenery();
        AudioManager.Existing?.PlayFinishLevel();
        StartSequence(GoIn(player));
    }

    private IEnumerable<Wait> GoIn(CharacterBehavior player)
    {
        yield return Wait.Seconds(WalkInTime);
        player.FinishLevel();
        GameManager._UIManager?.LevelClear();
    }
}
