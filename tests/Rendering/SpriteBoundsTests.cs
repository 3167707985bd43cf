/*
 * Checks that SpriteRenderer.TryGetWorldBounds stays right after something the bounds depend on
 * has changed. Every case starts from the same parent and child, applies one change from the table
 * and asks for the bounds a second time.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Rendering;

public class SpriteBoundsTests
{
    private static readonly Texture Sheet = Texture.FromPixels("sheet", 64, 64, new byte[64 * 64 * 4]);
    private static readonly Sprite Small = new("small", Sheet, new PixelRect(0, 0, 32, 32), Vector2.Zero, 32f);
    private static readonly Sprite Wide = new("wide", Sheet, new PixelRect(0, 0, 64, 32), Vector2.Zero, 32f);

    /// <summary>
    /// Each rectangle is x, y, width, height, starting from a 1 x 1 sprite at (1, 2) under a parent
    /// at the origin. Doubling the parent's scale, for example, doubles both the child's offset and
    /// its size, giving (2, 4, 2, 2).
    /// </summary>
    public static TheoryData<string, Action<SpriteRenderer, Transform>, Rect> Changes => new()
    {
        { "own move", (_, own) => own.LocalPosition = new Vector3(5, 0, 0), new Rect(5, 0, 1, 1) },
        { "parent move", (_, own) => own.Parent!.LocalPosition = new Vector3(0, 7, 0), new Rect(1, 9, 1, 1) },
        { "parent scale", (_, own) => own.Parent!.LocalScale = new Vector3(2, 2, 1), new Rect(2, 4, 2, 2) },
        { "sprite", (r, _) => r.Sprite = Wide, new Rect(1, 2, 2, 1) },
        { "draw size", (r, _) => r.DrawSize = new Vector2(3, 4), new Rect(1, 2, 3, 4) },
    };

    /// <summary>The bounds are kept between frames; each kind of change must still reach them.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Kept_bounds_follow_every_change_that_moves_the_sprite(string change, Action<SpriteRenderer, Transform> apply, Rect expected)
    {
        var scene = new GameLoop().ActiveScene;
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", new Vector3(1, 2, 0));
        child.Transform.SetParent(parent.Transform);
        var renderer = child.AddComponent<SpriteRenderer>(r => r.Sprite = Small);
        // This first query matters: it makes the renderer work out its bounds before the change,
        // so a result that was kept too long shows up in the second query.
        Assert.True(renderer.TryGetWorldBounds(out var before));
        Assert.Equal(new Rect(1, 2, 1, 1), before);

        apply(renderer, child.Transform);

        Assert.True(renderer.TryGetWorldBounds(out var after));
        Assert.True(Near(expected, after), $"{change}: {after}");
    }

    /// <summary>
    /// Compares with a small tolerance because the bounds come out of float transform arithmetic.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Y - b.Y) < 1e-5f && MathF.Abs(a.Width - b.Width) < 1e-5f && MathF.Abs(a.Height - b.Height) < 1e-5f;
}
