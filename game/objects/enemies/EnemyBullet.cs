using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>An enemy's projectile: flies straight along its own axes and is gone when it hits the player or strays from the camera.</summary>
public class EnemyBullet : Behaviour
{
    /// <summary>Half extents of the box around the camera a projectile may fly in.</summary>
    public const float HorizontalReach = 40f;

    public const float VerticalReach = 20f;

    /// <summary>Units per frame: the flight is counted in frames, not seconds.</summary>
    public float _speed = 0.1f;

    public Vector3 _direction = -Vector3.UnitX;

    private bool _gone;

    public void Initialize(float speed) => _speed = speed;

    protected override void OnFrame()
    {
        if (_gone) return;
        var step = _direction * _speed;
        // Along its own axes: a thrower turned round throws the other way.
        var world = Transform.TransformPoint(new Vector2(step.X, step.Y)) - Transform.TransformPoint(Vector2.Zero);
        Transform.Position += new Vector3(world, 0f);
        var camera = GameManager._camera;
        if (camera is null) return;
        var c = camera.Transform.Position;
        var p = Transform.Position;
        if (MathF.Abs(p.Y - c.Y) > VerticalReach || MathF.Abs(p.X - c.X) > HorizontalReach) Vanish();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterBehavior>() is not null) Vanish();
    }

    private void Vanish()
    {
        if (_gone) return;
        _gone = true;
        GameObject.Destroy();
    }
}
