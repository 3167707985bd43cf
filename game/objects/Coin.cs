using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>A coin of the level: the player who touches it gets one coin more.</summary>
public sealed class Coin : Behaviour
{
    /// <summary>Shown where the coin was taken; may be absent.</summary>
    public ObjectTemplate? pickUpEffect;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterBehavior>() is null) return;
        CoinPurse.AddCoin();
        AudioManager.Existing?.PlayCharacterHitCoin();
        if (pickUpEffect is not null) Scene.Instantiate(pickUpEffect, Transform.Position);
        GameObject.SetActive(false);
    }
}
