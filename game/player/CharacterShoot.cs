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
        AudioManager.Existing?.PlayCharacterShoot();
        if (ShootByCoin) Pay();
        FireProjectile();
        _fireTimer = 0f;
    }

    /// <summary>Every frame fire is held: a silent shot each time more than the fire rate has gathered.</summary>
    public void ShootStart(bool ShootByCoin)
    {
        _fireTimer += Time.DeltaTime;
        if (_fireTimer <= FireRate) return;
        if (ShootByCoin) Pay();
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

    private static void Pay()
    {
        GameManager._gotCoin = GameManager._gotCoin - KestoDataManager.PriceBullet;
        if (GameDelegate.HasItemChangeSubscribers) GameDelegate.RaiseItemChange(ITEM.COIN, KestoDataManager.NumberCoin);
    }
}
