using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>Bounces its object up and down on the ground: falls under its own gravity and springs up again when the ground is just below.</summary>
public class SimpleJumpBullet : Behaviour
{
    private static readonly Color RayColor = Color.Red;

    public BoxCollider2D? collider2D;

    /// <summary>Units per second squared, negative: downwards.</summary>
    public float gravity = -30f;

    public float speedJump = 12f;

    public float rayLength;

    public LayerMask platform;

    public float velocityY;

    public Vector3 speed;

    protected override void OnFirstFrame()
    {
        collider2D = GetComponent<BoxCollider2D>();
        velocityY = 0f;
        speed = Vector3.Zero;
        rayLength = collider2D is null ? 0f : collider2D.WorldBounds.Height + 0.2f;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        speed.Y = velocityY * dt;
        Transform.Position += speed;
        velocityY += gravity * dt;
        if (collider2D is null || velocityY > 0f) return;
        var top = collider2D.WorldBounds;
        Span<float> xs = [top.XMin, top.Center.X, top.XMax];
        foreach (float x in xs)
        {
            if (!Kesto.Game.Common.VelDebug.RayCast(Physics, new Vector2(x, top.YMax), -Vector2.UnitY, rayLength, platform, RayColor, false)) continue;
            velocityY = speedJump;
            return;
        }
    }
}
