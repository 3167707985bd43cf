using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// A fixed pool of short-lived pictures (dust, sparks, shards) that fly, fall, turn and fade on
/// their own, drawn by the <see cref="ParticleRenderer"/> on the same object. The pool is made
/// once; a burst into a full pool takes the slots of the particles nearest their end. Particles
/// are pure decoration: they have a random source of their own and never touch the simulation's,
/// and they age by the scaled frame time, so they move smoothly at any display rate and stand
/// still while the game is paused.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Particles that can live at once; set before the system is created.</summary>
    public int Capacity { get; set; } = 2048;

    /// <summary>Seed of the system's own random source.</summary>
    public ulong Seed { get; set; } = 0x5EED;

    private Particle[] _pool = [];
    private GameRandom _random = null!;
    private Vector2 _boundsMin, _boundsMax;

    /// <summary>Particles alive now.</summary>
    public int LiveCount { get; private set; }

    /// <summary>Times a burst found the pool full and took a living particle's slot.</summary>
    public long Reused { get; private set; }

    public ParticleRenderer Renderer { get; private set; } = null!;

    internal ReadOnlySpan<Particle> Live => _pool.AsSpan(0, LiveCount);

    protected override void OnCreate()
    {
        _pool = new Particle[Math.Max(1, Capacity)];
        _random = new GameRandom(Seed);
        Renderer = GetComponent<ParticleRenderer>() ?? GameObject.AddComponent<ParticleRenderer>();
    }

    /// <summary>
    /// Sends out one burst at <paramref name="position"/> (world units). A negative
    /// <paramref name="facing"/> mirrors its directions, for effects that point the way a character faces.
    /// </summary>
    public void Emit(ParticleBurst burst, Vector2 position, float facing = 1f)
    {
        ArgumentNullException.ThrowIfNull(burst);
        if (burst.Frames.Length == 0 || _pool.Length == 0) return;
        for (int i = 0; i < burst.Count; i++)
        {
            ref var p = ref TakeSlot();
            float angle = burst.Angle + _random.Range(-burst.Spread, burst.Spread);
            if (burst.BothSides && (i & 1) == 1) angle = 180f - angle;
            if (facing < 0f) angle = 180f - angle;
            float radians = angle * (MathF.PI / 180f);
            var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            var start = position;
            if (burst.Radius > 0f)
            {
                float a = _random.Range(0f, MathF.Tau);
                start += new Vector2(MathF.Cos(a), MathF.Sin(a)) * (burst.Radius * _random.Value);
            }
            p = new Particle
            {
                Burst = burst,
                Position = start,
                Velocity = direction * _random.Range(burst.SpeedMin, burst.SpeedMax),
                Life = MathF.Max(0.01f, _random.Range(burst.LifeMin, burst.LifeMax)),
                Rotation = burst.RandomRotation ? _random.Range(0f, 360f) : 0f,
                Spin = _random.Range(burst.SpinMin, burst.SpinMax) * (_random.Value < 0.5f ? -1f : 1f),
                Size = _random.Range(MathF.Min(burst.SizeJitter, 1f), 1f),
            };
            Include(start, Reach(p));
        }
    }

    /// <summary>Removes every particle at once (a scene reset, a test).</summary>
    public void Clear() => LiveCount = 0;

    protected override void OnFrame() => Advance(Time.FrameDeltaTime);

    /// <summary>Ages, moves and turns every particle by <paramref name="seconds"/>; the dead leave the pool.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f || LiveCount == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int i = 0;
        while (i < LiveCount)
        {
            ref var p = ref _pool[i];
            p.Age += seconds;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the hole; nothing is shifted.
                p = _pool[--LiveCount];
                _pool[LiveCount].Burst = null!;
                continue;
            }
            var burst = p.Burst;
            p.Velocity += burst.Gravity * seconds;
            if (burst.Drag > 0f) p.Velocity *= 1f / (1f + burst.Drag * seconds);
            p.Position += p.Velocity * seconds;
            p.Rotation += p.Spin * seconds;
            float reach = Reach(p);
            min = Vector2.Min(min, p.Position - new Vector2(reach));
            max = Vector2.Max(max, p.Position + new Vector2(reach));
            i++;
        }
        _boundsMin = min;
        _boundsMax = max;
    }

    /// <summary>World box around every live particle; false when none lives.</summary>
    public bool TryGetBounds(out Rect bounds)
    {
        if (LiveCount == 0)
        {
            bounds = default;
            return false;
        }
        bounds = Rect.FromMinMax(_boundsMin, _boundsMax);
        return true;
    }

    private ref Particle TakeSlot()
    {
        if (LiveCount < _pool.Length) return ref _pool[LiveCount++];
        // Full: the particle with the least life left is the one a player would miss least.
        int best = 0;
        float shortest = float.MaxValue;
        for (int i = 0; i < _pool.Length; i++)
        {
            float left = _pool[i].Life - _pool[i].Age;
            if (left < shortest)
            {
                shortest = left;
                best = i;
            }
        }
        Reused++;
        return ref _pool[best];
    }

    private void Include(Vector2 position, float reach)
    {
        // The first particle of an empty pool starts the box afresh.
        if (LiveCount == 1) _boundsMin = _boundsMax = position;
        _boundsMin = Vector2.Min(_boundsMin, position - new Vector2(reach));
        _boundsMax = Vector2.Max(_boundsMax, position + new Vector2(reach));
    }

    /// <summary>How far a particle's picture can reach from its centre, whichever way it is turned.</summary>
    private static float Reach(in Particle p)
    {
        var burst = p.Burst;
        var s = burst.Frames[0].WorldSize;
        return 0.5f * MathF.Sqrt(s.X * s.X + s.Y * s.Y) * p.Size * MathF.Max(burst.StartSize, burst.EndSize);
    }
}
