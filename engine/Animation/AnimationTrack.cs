namespace Kesto.Engine;

/// <summary>
/// One animated property of one object in a clip's tree. <see cref="Path"/> names the
/// object below the animator's own ("Body/Arm"); the empty path is the animator's object.
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path ?? "";

    public string Path { get; }

    /// <summary>Time of the last key, seconds.</summary>
    public abstract float Length { get; }

    /// <summary>Finds what this track writes to on <paramref name="node"/>; false when the object lacks it.</summary>
    internal abstract bool Bind(Transform node, out TrackTarget target);

    /// <summary>Poses the bound target at <paramref name="time"/> seconds into the clip.</summary>
    internal abstract void Apply(in TrackTarget target, float time);
}

/// <summary>What a bound track writes to, resolved once per animator.</summary>
internal readonly struct TrackTarget
{
    public TrackTarget(Transform? transform, Renderer? renderer)
    {
        Transform = transform;
        Renderer = renderer;
    }

    public Transform? Transform { get; }

    public Renderer? Renderer { get; }

    public bool IsBound => Transform is not null;
}
