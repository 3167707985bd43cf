/*
 * Checks the quad that SpriteRenderer.Draw adds for a sprite without borders: its four corners,
 * source, texture, tint and sort key. DrawOne sets up a single object and returns its quad for the
 * corner cases, while the other tests build their own scenes for sorting, parenting and a missing
 * sprite. Near is the corner comparison, and NineSliceTests uses it too.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Rendering;

public class SpriteDrawTests
{
    // 64 x 32 pixels = 2 x 1 world units, pivot at the bottom middle.
    private static readonly Texture Atlas = Texture.FromPixels("atlas", 128, 64, new byte[128 * 64 * 4]);
    /// <summary>
    /// With this pivot an unscaled, unrotated sprite reaches from 1 unit left to 1 unit right of
    /// its object, and from the object's y to 1 unit above it.
    /// </summary>
    private static readonly Sprite Wide = new("wide", Atlas, new PixelRect(10, 20, 64, 32), new Vector2(0.5f, 0f));

    /// <summary>
    /// Draws one object with the Wide sprite into a new list. The view is far larger than the
    /// positions used, so a missing quad cannot be blamed on culling, and the count check guards
    /// the read of the first quad.
    /// </summary>
    private static DrawQuad DrawOne(Vector3 position, Vector3 scale, float rotation, Color? color = null)
    {
        var scene = new GameLoop().ActiveScene;
        var go = scene.CreateObject("s", position);
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = rotation;
        var r = go.AddComponent<SpriteRenderer>(r => r.Sprite = Wide);
        if (color is { } c) r.Color = c;
        var list = new DrawList();
        r.Draw(list, new Rect(-100, -100, 200, 200));
        Assert.Equal(1, list.Count);
        return list.Quads[0];
    }

    /// <summary>
    /// The corner names belong to the sprite, not to the screen. Mirroring turns the bottom-left
    /// offset (-1, 0) into (1, 0), so that corner lands at (6, 3), right of the bottom-right one. A
    /// rotation of 90 turns counter-clockwise: the same offset becomes (0, -1) and lands at (5, 2).
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector2, Vector2, Vector2, Vector2> Corners => new()
    {
        // name, scale, rotation, bottom-left, bottom-right, top-right, top-left (object at 5, 3)
        { "plain", new Vector3(1, 1, 1), 0f, new(4, 3), new(6, 3), new(6, 4), new(4, 4) },
        { "mirrored", new Vector3(-1, 1, 1), 0f, new(6, 3), new(4, 3), new(4, 4), new(6, 4) },
        { "upside down", new Vector3(1, -1, 1), 0f, new(4, 3), new(6, 3), new(6, 2), new(4, 2) },
        { "doubled", new Vector3(2, 2, 1), 0f, new(3, 3), new(7, 3), new(7, 5), new(3, 5) },
        { "quarter turn", new Vector3(1, 1, 1), 90f, new(5, 2), new(5, 4), new(4, 4), new(4, 2) },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Corners_follow_pivot_scale_flip_and_rotation(string name, Vector3 scale, float rotation, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl)
    {
        var q = DrawOne(new Vector3(5, 3, 0), scale, rotation);
        Assert.True(Near(bl, q.BottomLeft) && Near(br, q.BottomRight) && Near(tr, q.TopRight) && Near(tl, q.TopLeft),
            $"{name}: {q.BottomLeft} {q.BottomRight} {q.TopRight} {q.TopLeft}");
        Assert.Equal(Wide.Source, q.Source);
        Assert.Same(Atlas, q.Texture);
    }

    [Fact]
    public void Tint_and_sorting_go_into_the_quad()
    {
        var scene = new GameLoop().ActiveScene;
        var r = scene.CreateObject("s").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Wide;
            r.SortingLayer = 2;
            r.SortingOrder = -3;
            r.Color = new Color(1, 0, 0, 0.5f);
        });
        var list = new DrawList();
        r.Draw(list, new Rect(-10, -10, 20, 20));
        Assert.Equal(new Color(1, 0, 0, 0.5f), list.Quads[0].Color);
        // The last key part is 0 because this is the first quad in a new list.
        Assert.Equal(DrawList.MakeSortKey(2, -3, 0), list.Quads[0].SortKey);
    }

    [Fact]
    public void A_child_is_drawn_through_its_parents_transform()
    {
        var scene = new GameLoop().ActiveScene;
        var parent = scene.CreateObject("p", new Vector3(10, 0, 0));
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(3, 1, 0);
        var r = child.AddComponent<SpriteRenderer>(r => r.Sprite = Wide);
        var list = new DrawList();
        r.Draw(list, new Rect(-100, -100, 200, 200));
        // Mirrored parent: the child sits at x = 10 - 3 and its left edge lands on the right.
        Assert.True(Near(new Vector2(8, 1), list.Quads[0].BottomLeft), list.Quads[0].BottomLeft.ToString());
        // In the parent's space the sprite spans x from 3 - 1 = 2 to 3 + 1 = 4; mirrored around x
        // = 10 that becomes 8 and 6.
        Assert.True(Near(new Vector2(6, 1), list.Quads[0].BottomRight), list.Quads[0].BottomRight.ToString());
    }

    [Fact]
    public void A_renderer_without_a_sprite_draws_nothing()
    {
        var scene = new GameLoop().ActiveScene;
        var r = scene.CreateObject("s").AddComponent<SpriteRenderer>();
        var list = new DrawList();
        r.Draw(list, new Rect(-10, -10, 20, 20));
        Assert.Equal(0, list.Count);
        // Without a sprite there is no size to report, so the bounds query must answer false as
        // well.
        Assert.False(r.TryGetWorldBounds(out _));
    }

    internal static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
}
