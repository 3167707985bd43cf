using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Flow;

namespace Kesto.Game.Player;

/// <summary>Throws projectiles from a muzzle point the way the player faces; a paid shot takes its price from the coin balance.</summary>
public sealed class CharacterShoot : Behaviour
{
    private float _fireTimer;

    /// <summary>Seconds between shots while fire is held.</summary>
    public float FireRate = 0.3f;

    /// <summary>Muzzle point; the projectile starts there.</summary>
    public Transform? shootPosition;

    public ObjectTemplate? _bullet;

    private BriskController? _controller;

    protected override void OnFirstFrame() => _controller = GetComponent<BriskController>();

    /// <summary>The press of fire: one shot with its sound.</summary>
    public void ShootOnce(bool ShootByCoin)
    {
        if (ShootByCoin && !Pay()) return;
        AudioManager.Existing?.PlayCharacterShoot();
        FireProjectile();
        _fireTimer = 0f;
    }

    /// <summary>Every frame fire is held: a silent shot each time more than the fire rate has gathered.</summary>
    public void ShootStart(bool ShootByCoin)
    {
        _fireTimer += Time.DeltaTime;
        if (_fireTimer <= FireRate) return;
        if (ShootByCoin && !Pay()) return;
        FireProjectile();
        _fireTimer = 0f;
    }

    public void FireProjectile()
    {
        if (_bullet is null) return;
        var direction = Transform.LocalScale.X > 0f ? Vector2.UnitX : -Vector2.UnitX;
        var muzzle = shootPosition?.Position ?? Transform.Position;
        var shot = Scene.Instantiate(_bullet, muzzle, Transform.Rotation);
        shot.GetComponent<Bullet>()?.Initialize(GameObject, direction, _controller?.Speed ?? Vector2.Zero);
    }

    /// <summary>
    /// Takes the price of a shot from the balance. The fire button's check is a frame old, so the
    /// balance is checked again here: a shot that cannot be paid is not fired and the balance never goes below 0.
    /// </summary>
    private static bool Pay()
    {
        int price = KestoDataManager.PriceBullet;
        if (GameManager._gotCoin < price) return false;
        GameManager._gotCoin = GameManager._gotCoin - price;
        if (GameDelegate.HasItemChangeSubscribers) GameDelegate.RaiseItemChange(ITEM.COIN, KestoDataManager.NumberCoin);
        return true;
    }
}
