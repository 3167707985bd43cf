using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;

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
        // Level coins stand on their cell from its corner; the sparkle and the pop-up start where the coin is seen.
        var seen = GetComponent<Collider2D>() is { } body ? body.Bounds.Center : new Vector2(Transform.Position.X, Transform.Position.Y);
        var at = new Vector3(seen, Transform.Position.Z);
        ObjectEffects.CoinSparkle(at);
        if (pickUpEffect is not null) Scene.Instantiate(pickUpEffect, at);
        GameObject.SetActive(false);
    }
}
