namespace Kesto.Engine;

public enum WaitKind : byte
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    PhysicsStep,
    Until,
    Sequence,
}

/// <summary>What a timed sequence waits for before it goes on. Yield one from the routine.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, Sequence? sequence = null)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Other = sequence;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public Func<bool>? Condition { get; }

    public Sequence? Other { get; }

    /// <summary>Go on in the next frame's sequence pass.</summary>
    public static Wait NextFrame => default;

    /// <summary>Go on after this many scaled seconds; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Go on after this many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Go on after this frame has been drawn.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Go on after the next physics step and its trigger pass.</summary>
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep);

    /// <summary>Go on in the first frame in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Go on once another sequence has ended.</summary>
    public static Wait For(Sequence sequence) => new(WaitKind.Sequence, sequence: sequence);
}
