namespace Kesto.Engine;

/// <summary>A state of an animator controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip? clip, float speed)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>May be null: an empty state poses nothing.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }

    /// <summary>Seconds that make one normalized-time unit: the clip's length, or 1 for an empty or single-pose state.</summary>
    public float CycleSeconds => Clip is { Length: > 0 } c ? c.Length : 1f;

    public override string ToString() => Name;
}
