/*
 * Checks how SpriteRenderer cuts a bordered sprite into quads when DrawSize differs from the
 * sprite's own size. Draw builds a fresh scene with one renderer at the origin and returns the
 * list it filled, and the tests compare source pixels and world corners by quad index, so they
 * also fix the order in which the quads are added.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Rendering;

public class NineSliceTests
{
    // 96 x 64 pixels with 32-pixel left/right and 16-pixel top/bottom borders; pivot bottom-left.
    private static readonly Texture Atlas = Texture.FromPixels("ui", 128, 128, new byte[128 * 128 * 4]);
    /// <summary>
    /// At 32 pixels per unit the side borders are 1 unit wide and the top and bottom borders half a
    /// unit high.
    /// </summary>
    private static readonly Sprite Panel = new("panel", Atlas, new PixelRect(8, 4, 96, 64), Vector2.Zero, 32f, new SpriteBorder(32, 16, 32, 16));

    private static DrawList Draw(Vector2 size, Sprite? sprite = null)
    {
        var scene = new GameLoop().ActiveScene;
        var r = scene.CreateObject("p").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite ?? Panel;
            r.DrawSize = size;
        });
        var list = new DrawList();
        r.Draw(list, new Rect(-100, -100, 200, 200));
        return list;
    }

    [Fact]
    public void Corners_keep_their_size_and_the_middle_stretches()
    {
        var list = Draw(new Vector2(10, 4));
        Assert.Equal(9, list.Count);
        var q = list.Quads;
        // Row by row from the bottom: bottom-left corner, bottom edge, bottom-right corner...
        Assert.Equal(new PixelRect(8, 52, 32, 16), q[0].Source);
        // Source rows count down from the top of the texture while world y goes up, so the bottom
        // row starts at pixel 4 + 64 - 16 = 52.
        Assert.True(SpriteDrawTests.Near(new Vector2(0, 0), q[0].BottomLeft) && SpriteDrawTests.Near(new Vector2(1, 0.5f), q[0].TopRight));
        Assert.Equal(new PixelRect(40, 20, 32, 32), q[4].Source);
        // The centre takes what the borders leave of the 10 x 4 area: x from 1 to 10 - 1 = 9, y
        // from 0.5 to 4 - 0.5 = 3.5.
        Assert.True(SpriteDrawTests.Near(new Vector2(1, 0.5f), q[4].BottomLeft) && SpriteDrawTests.Near(new Vector2(9, 3.5f), q[4].TopRight));
        Assert.Equal(new PixelRect(72, 4, 32, 16), q[8].Source);
        Assert.True(SpriteDrawTests.Near(new Vector2(9, 3.5f), q[8].BottomLeft) && SpriteDrawTests.Near(new Vector2(10, 4), q[8].TopRight));
    }

    [Fact]
    public void Borders_shrink_evenly_when_the_area_is_smaller_than_they_are()
    {
        // Half a unit wide: the 1 + 1 unit side borders become a quarter unit each, no middle column.
        var list = Draw(new Vector2(0.5f, 4));
        Assert.Equal(6, list.Count);
        // The sides scale by 0.5 / (1 + 1) = 0.25, but the height of 4 has room for both half-unit
        // borders, so the corner is still 0.5 high.
        Assert.True(SpriteDrawTests.Near(new Vector2(0.25f, 0.5f), list.Quads[0].TopRight), list.Quads[0].TopRight.ToString());
        Assert.True(SpriteDrawTests.Near(new Vector2(0.5f, 4), list.Quads[^1].TopRight));
    }

    [Fact]
    public void A_sprite_without_borders_is_stretched_as_one_quad()
    {
        var plain = new Sprite("plain", Atlas, new PixelRect(0, 0, 32, 32), Vector2.Zero);
        var list = Draw(new Vector2(3, 2), plain);
        Assert.Equal(1, list.Count);
        Assert.True(SpriteDrawTests.Near(new Vector2(3, 2), list.Quads[0].TopRight));
    }
}
