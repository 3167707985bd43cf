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
        // Level coins stand on their cell from its corner; the pop-up starts where the coin is seen.
        if (pickUpEffect is not null)
        {
            var at = GetComponent<Collider2D>() is { } body ? body.Bounds.Center : new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
            Scene.Instantiate(pickUpEffect, new System.Numerics.Vector3(at, Transform.Position.Z));
        }
        GameObject.SetActive(false);
    }
}
