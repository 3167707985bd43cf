using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// Keyframe tracks that pose an object tree over time. Declare one in code:
/// <code>
/// var walk = new AnimationClip("Walk", loop: true)
///     .Rotation("Body/Arm", (0f, -30f), (0.25f, 30f), (0.5f, -30f))
///     .Position("Body", (0f, Vector3.Zero), (0.25f, new Vector3(0, 0.05f, 0)), (0.5f, Vector3.Zero))
///     .Sprites("Body/Head", 0.1f, blink0, blink1);
/// </code>
/// A looping clip wraps its time; a clip that does not loop holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly float? _length;

    /// <param name="length">Length in seconds; by default the time of the latest key of any track.</param>
    public AnimationClip(string name, bool loop = false, float? length = null)
    {
        if (length is { } l && (!float.IsFinite(l) || l < 0)) throw new ArgumentOutOfRangeException(nameof(length), l, "A clip's length is finite and not negative.");
        Name = name;
        IsLooping = loop;
        _length = length;
    }

    public string Name { get; }

    public bool IsLooping { get; }

    /// <summary>Seconds; 0 for a single pose.</summary>
    public float Length { get; private set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip Add(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        Length = _length ?? Math.Max(Length, track.Length);
        return this;
    }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Add(new PositionTrack(path, keys));

    public AnimationClip Rotation(string path, params (float Time, float Degrees)[] keys) => Add(new RotationTrack(path, keys));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Add(new ScaleTrack(path, keys));

    public AnimationClip Tint(string path, params (float Time, Color Value)[] keys) => Add(new ColorTrack(path, keys));

    public AnimationClip Sprite(string path, params (float Time, Sprite? Value)[] keys) => Add(new SpriteTrack(path, keys));

    /// <summary>A flip-book: one sprite every <paramref name="frameSeconds"/>, the first at time 0; the last frame lasts as long as the others.</summary>
    public AnimationClip Sprites(string path, float frameSeconds, params Sprite?[] frames)
    {
        if (!(frameSeconds > 0) || !float.IsFinite(frameSeconds)) throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "Frames last a positive time.");
        if (frames is null || frames.Length == 0) throw new ArgumentException($"Flip-book '{path}' needs at least one frame.", nameof(frames));
        var keys = new (float, Sprite?)[frames.Length + 1];
        for (int i = 0; i < frames.Length; i++) keys[i] = (i * frameSeconds, frames[i]);
        // A closing key gives the last frame its full time before a loop wraps.
        keys[^1] = (frames.Length * frameSeconds, frames[^1]);
        return Add(new SpriteTrack(path, keys));
    }

    /// <summary>Clip time for <paramref name="stateSeconds"/> spent in it: wrapped when looping, held at the ends otherwise.</summary>
    public float ClipTime(float stateSeconds)
    {
        if (Length <= 0) return 0f;
        if (IsLooping)
        {
            float t = stateSeconds % Length;
            return t < 0 ? t + Length : t;
        }
        return Math.Clamp(stateSeconds, 0f, Length);
    }

    public override string ToString() => Name;
}
