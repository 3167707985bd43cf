using System.Numerics;

namespace Kesto.Engine;

/// <summary>One live particle in a <see cref="ParticleSystem"/>'s pool.</summary>
internal struct Particle
{
    public ParticleBurst Burst;
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Rotation;
    public float Spin;
    public float Size;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Age / Life;
}
