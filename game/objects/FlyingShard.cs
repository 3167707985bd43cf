using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>A piece of a shattered block: thrown out, turning, pulled down by gravity until its effect ends.</summary>
public sealed class FlyingShard : Behaviour
{
    public const float Gravity = 40f;

    public Vector2 velocity;

    /// <summary>Degrees per second.</summary>
    public float spin;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        velocity.Y -= Gravity * dt;
        Transform.LocalPosition += new Vector3(velocity * dt, 0f);
        Transform.LocalRotation += spin * dt;
    }
}
