using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// What one burst of particles looks like: how many, which pictures, where they fly and how
/// they age. Made once (a preset) and emitted as often as wanted; emitting allocates nothing.
/// Angles are degrees counter-clockwise from +x; a burst emitted facing left mirrors them.
/// </summary>
public sealed class ParticleBurst
{
    /// <summary>The pictures: one is drawn throughout, several play in order over each particle's life.</summary>
    public required Sprite[] Frames { get; init; }

    /// <summary>Particles per burst.</summary>
    public int Count { get; init; } = 8;

    /// <summary>Seconds each particle lives, drawn evenly between the two.</summary>
    public float LifeMin { get; init; } = 0.4f;
    public float LifeMax { get; init; } = 0.6f;

    /// <summary>Launch speed in world units per second.</summary>
    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 2f;

    /// <summary>Centre of the launch directions and how far either side of it they spread.</summary>
    public float Angle { get; init; } = 90f;
    public float Spread { get; init; } = 180f;

    /// <summary>Also launch a mirrored copy of the direction range (dust that runs out both ways).</summary>
    public bool BothSides { get; init; }

    /// <summary>Particles start this far from the burst's point, in a random direction.</summary>
    public float Radius { get; init; }

    /// <summary>Added to the speed every second (negative y falls).</summary>
    public Vector2 Gravity { get; init; }

    /// <summary>Share of the speed lost per second (air drag); 0 keeps it.</summary>
    public float Drag { get; init; }

    /// <summary>Scale of the picture at birth and at death.</summary>
    public float StartSize { get; init; } = 1f;
    public float EndSize { get; init; } = 1f;

    /// <summary>Each particle's size is multiplied by a value between this and 1.</summary>
    public float SizeJitter { get; init; } = 1f;

    /// <summary>Tint at birth and at death (alpha fades it out).</summary>
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    /// <summary>Turning speed in degrees per second, either way.</summary>
    public float SpinMin { get; init; }
    public float SpinMax { get; init; }

    /// <summary>Start at a random turn instead of upright.</summary>
    public bool RandomRotation { get; init; }
}
