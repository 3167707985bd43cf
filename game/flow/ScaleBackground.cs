using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Flow;

/// <summary>
/// Stretches a background sprite at creation so that it covers the whole view on any aspect
/// ratio, and again whenever the screen changes shape.
/// </summary>
public sealed class ScaleBackground : Behaviour
{
    /// <summary>Extra scale on both axes so the picture overlaps the screen edges.</summary>
    public float delta = 0.1f;

    protected override void OnCreate()
    {
        Resize();
        Loop.Screen.Resized += Resize;
    }

    protected override void OnDestroyed() => Loop.Screen.Resized -= Resize;

    public void Resize()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is not { } sprite) return;
        var camera = Scene.MainCamera;
        if (camera is null)
        {
            Log.Info($"'{GameObject.Name}' has no camera to fit; its scale stays.");
            return;
        }
        Transform.LocalScale = Vector3.One;
        var size = renderer.DrawSize != Vector2.Zero ? renderer.DrawSize : sprite.WorldSize;
        float s = camera.OrthographicSize;
        // The camera's aspect is the screen's width over its height in pixels.
        float x = 2f * s * camera.Aspect / size.X + delta;
        float y = 2f * s / size.Y + delta;
        Transform.LocalScale = new Vector3(x, y, 1f);
    }
}
