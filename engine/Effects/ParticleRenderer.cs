/*
 * Turns the particle pool of a sibling component into quads and holds no particle state itself.
 * The bounds query passes on the box that the system keeps up to date as it emits and advances.
 * Drawing walks the live front part of the pool in slot order, skips what lies outside the view
 * and only reads the particles.
 */
using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// Draws the live particles of the <see cref="ParticleSystem"/> on its object as sprite quads,
/// in world space, sized, turned and tinted by each particle's age. One quad per particle inside
/// the view, in the renderer's sorting layer and order.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    private ParticleSystem? _system;

    /// <summary>
    /// The found system is kept until it is destroyed; while none is found, each access searches
    /// again.
    /// </summary>
    private ParticleSystem? System => _system is { IsDestroyed: false } ? _system : _system = GetComponent<ParticleSystem>();

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        if (System is { } system) return system.TryGetBounds(out bounds);
        bounds = default;
        return false;
    }

    public override void Draw(DrawList list, Rect view)
    {
        if (System is not { } system) return;
        var live = system.Live;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var burst = p.Burst;
            float t = p.Progress;
            var frames = burst.Frames;
            // Equal shares of life per frame: with 4 frames, t = 0.6 gives 2.4, so index 2. The
            // Min keeps the index inside the array.
            var sprite = frames[Math.Min(frames.Length - 1, (int)(t * frames.Length))];
            float scale = p.Size * (burst.StartSize + (burst.EndSize - burst.StartSize) * t);
            var size = sprite.WorldSize * scale;
            // Half width plus half height is never below half the diagonal, so this holds at any
            // turn: 2 by 1 gives 1.5 against about 1.12.
            float reach = 0.5f * (size.X + size.Y);
            if (p.Position.X + reach < view.X || p.Position.X - reach > view.XMax ||
                p.Position.Y + reach < view.Y || p.Position.Y - reach > view.YMax) continue;

            float radians = p.Rotation * (MathF.PI / 180f);
            var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            var up = new Vector2(-right.Y, right.X);
            var local = sprite.LocalRect;
            var at = p.Position;

            // Requested only after the view test, so skipped particles leave no quad behind; the
            // ref writes straight into the list's entry.
            ref var q = ref list.Add(SortingLayer, SortingOrder);
            q.Texture = sprite.Texture;
            q.Source = sprite.Source;
            q.BottomLeft = Corner(at, right, up, local.X * scale, local.Y * scale);
            q.BottomRight = Corner(at, right, up, local.XMax * scale, local.Y * scale);
            q.TopRight = Corner(at, right, up, local.XMax * scale, local.YMax * scale);
            q.TopLeft = Corner(at, right, up, local.X * scale, local.YMax * scale);
            q.Color = Color * Color.Lerp(burst.StartColor, burst.EndColor, t);
        }
    }

    private static Vector2 Corner(Vector2 at, Vector2 right, Vector2 up, float x, float y) => at + right * x + up * y;
}
