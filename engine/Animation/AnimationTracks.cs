using System.Numerics;

namespace Kesto.Engine;

/// <summary>A track that poses the object's transform itself, so it binds to any object on its path.</summary>
public abstract class TransformTrack<T>(string path, (float Time, T Value)[] keys) : KeyframeTrack<T>(path, keys)
{
    internal override bool Bind(Transform node, out TrackTarget target)
    {
        target = new TrackTarget(node, null);
        return true;
    }
}

/// <summary>Local position of an object.</summary>
public sealed class PositionTrack(string path, (float Time, Vector3 Value)[] keys) : TransformTrack<Vector3>(path, keys)
{
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    internal override void Apply(in TrackTarget target, float time) => target.Transform!.LocalPosition = Sample(time);
}

/// <summary>Local rotation in degrees; interpolated as plain numbers, so 0 to 360 is a full turn.</summary>
public sealed class RotationTrack(string path, (float Time, float Value)[] keys) : TransformTrack<float>(path, keys)
{
    protected override float Interpolate(float from, float to, float t) => from + (to - from) * t;

    internal override void Apply(in TrackTarget target, float time) => target.Transform!.LocalRotation = Sample(time);
}

/// <summary>Local scale of an object.</summary>
public sealed class ScaleTrack(string path, (float Time, Vector3 Value)[] keys) : TransformTrack<Vector3>(path, keys)
{
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    internal override void Apply(in TrackTarget target, float time) => target.Transform!.LocalScale = Sample(time);
}

/// <summary>Tint colour of the object's renderer.</summary>
public sealed class ColorTrack(string path, (float Time, Color Value)[] keys) : KeyframeTrack<Color>(path, keys)
{
    protected override Color Interpolate(Color from, Color to, float t) => Color.Lerp(from, to, t);

    internal override bool Bind(Transform node, out TrackTarget target)
    {
        var renderer = node.GameObject.GetComponent<Renderer>();
        target = new TrackTarget(renderer is null ? null : node, renderer);
        return renderer is not null;
    }

    internal override void Apply(in TrackTarget target, float time) => target.Renderer!.Color = Sample(time);
}

/// <summary>Sprite shown by the object's sprite renderer; a sprite holds until the next key.</summary>
public sealed class SpriteTrack(string path, (float Time, Sprite? Value)[] keys) : KeyframeTrack<Sprite?>(path, keys)
{
    protected override Sprite? Interpolate(Sprite? from, Sprite? to, float t) => t >= 1f ? to : from;

    internal override bool Bind(Transform node, out TrackTarget target)
    {
        var renderer = node.GameObject.GetComponent<SpriteRenderer>();
        target = new TrackTarget(renderer is null ? null : node, renderer);
        return renderer is not null;
    }

    internal override void Apply(in TrackTarget target, float time) => ((SpriteRenderer)target.Renderer!).Sprite = Sample(time);
}
