using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Flow;

/// <summary>
/// Makes a background picture riding with the camera scroll at <see cref="Factor"/> of the
/// camera's speed, tiled without a seam: the picture is flanked by mirrored copies (their touching
/// edges are the same column of pixels) and a plain one after those, so the pattern repeats every
/// two picture widths and the layer slides through it. Works on the layer's local position, moved
/// in physics steps right after the camera, so the drawing interpolates both alike.
/// </summary>
public sealed class ParallaxLayer : Behaviour
{
    /// <summary>Share of the camera's speed the layer shows: 0 stands with the view, 1 moves with the ground.</summary>
    public float Factor;

    private SpriteRenderer? _picture;
    private readonly SpriteRenderer?[] _copies = new SpriteRenderer?[3];

    protected override void OnCreate()
    {
        _picture = GetComponent<SpriteRenderer>();
        // Left: mirrored; right: mirrored, then plain.
        for (int i = 0; i < _copies.Length; i++)
        {
            var copy = GameObject.CreateChild($"{GameObject.Name} tile {i}");
            copy.Transform.LocalScale = i < 2 ? new Vector3(-1f, 1f, 1f) : Vector3.One;
            _copies[i] = copy.AddComponent<SpriteRenderer>();
        }
        Follow();
        // After the picture's own fitting (which listened first), so the tiles use the new scale.
        Loop.Screen.Resized += Follow;
    }

    protected override void OnDestroyed() => Loop.Screen.Resized -= Follow;

    protected override void OnPhysicsStep() => Follow();

    // Also between steps, for a camera moved outside them (a jump, a new window shape); unchanged values are not written.
    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (_picture is null || IsDestroyed || Transform.Parent is not { } camera) return;
        var sprite = _picture.Sprite;
        for (int i = 0; i < _copies.Length; i++)
        {
            var copy = _copies[i]!;
            if (!ReferenceEquals(copy.Sprite, sprite)) copy.Sprite = sprite;
            copy.Color = _picture.Color;
            copy.SortingLayer = _picture.SortingLayer;
            copy.SortingOrder = _picture.SortingOrder;
        }
        if (sprite is null) return;

        var local = sprite.LocalRect;
        SetLocalX(_copies[0]!.Transform, 2f * local.X);
        SetLocalX(_copies[1]!.Transform, 2f * local.XMax);
        SetLocalX(_copies[2]!.Transform, 2f * local.Width);

        float period = 2f * local.Width * Transform.LocalScale.X;
        if (!(period > 0f)) return;
        float travelled = camera.Position.X * Factor;
        float offset = -(travelled - period * MathF.Floor(travelled / period));
        SetLocalX(Transform, offset);
    }

    private static void SetLocalX(Transform t, float x)
    {
        var p = t.LocalPosition;
        if (p.X != x) t.LocalPosition = p with { X = x };
    }
}
