/*
 * Checks which part of a texture an image shows and which screen rectangle it fills. The first two
 * tests call the static calculations directly with numbers; the others draw real elements and read
 * the resulting quads.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The amount is applied to both rectangles from the side where the fill starts. RightToLeft at
    /// 0.25 keeps 16 of 64 source pixels from x 48 and 50 of 200 screen pixels from x 150, so the
    /// picture is cropped, not squeezed.
    /// </summary>
    [Theory]
    [InlineData(UIFillDirection.LeftToRight, 0.25f, 0, 0, 16, 64, 0, 0, 50, 200)]
    [InlineData(UIFillDirection.RightToLeft, 0.25f, 48, 0, 16, 64, 150, 0, 50, 200)]
    [InlineData(UIFillDirection.BottomToTop, 0.5f, 0, 32, 64, 32, 0, 100, 200, 100)]
    [InlineData(UIFillDirection.TopToBottom, 0.75f, 0, 0, 64, 48, 0, 0, 200, 150)]
    public void A_filled_image_cuts_sprite_and_rectangle_alike(UIFillDirection direction, float amount,
        int sx, int sy, int sw, int sh, float dx, float dy, float dw, float dh)
    {
        var source = new PixelRect(0, 0, 64, 64);
        var rect = new Rect(0, 0, 200, 200);
        UIImage.Cut(ref source, ref rect, direction, amount);
        Assert.Equal(new PixelRect(sx, sy, sw, sh), source);
        LayoutTests.AssertRect(new Rect(dx, dy, dw, dh), rect);
    }

    /// <summary>
    /// The fractions are multiplied by the 64×32 texture: 0.25 becomes x 16 and 0.5 becomes y 16.
    /// In the last case u runs from -1 to 2 and is cut to 0..64, while v runs from 0.5 to 2.5 and
    /// is cut to 16..32.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 64, 32)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f, 16, 16, 32, 16)]
    [InlineData(-1f, 0.5f, 3f, 2f, 0, 16, 64, 16)]    // clamped to the texture
    public void Raw_image_uv_rect_picks_texture_pixels(float u, float v, float w, float h, int x, int y, int sw, int sh)
    {
        var texture = Texture.FromPixels("runtime", 64, 32, new byte[64 * 32 * 4]);
        Assert.Equal(new PixelRect(x, y, sw, sh), UIRawImage.SourceFor(texture, new Rect(u, v, w, h)));
    }

    [Fact]
    public void Raw_image_follows_a_texture_whose_pixels_change_size()
    {
        var f = new UIFixture();
        var texture = Texture.FromPixels("runtime", 2, 2, new byte[16]);
        f.Canvas().CreateElement("icon", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 50)))
            .AddRawImage(texture, new Rect(0, 0, 0.5f, 1));
        Assert.Equal(new PixelRect(0, 0, 1, 2), f.Draw().Quads[0].Source);
        // The uv rectangle is a fraction, so the left half is 1 pixel of a width of 2 and 4 of a
        // width of 8. Pixels worked out once and kept would now be wrong.
        texture.SetPixels(8, 4, new byte[8 * 4 * 4]);
        Assert.Equal(new PixelRect(0, 0, 4, 4), f.Draw().Quads[0].Source);
    }

    [Fact]
    public void An_image_without_sprite_is_a_solid_rectangle_and_preserve_aspect_centres_the_sprite()
    {
        var f = new UIFixture();
        var root = f.Canvas().GameObject;
        root.CreateElement("solid", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10))).AddImage(null, color: Color.Red);
        var sheet = Texture.FromPixels("sheet", 64, 32, new byte[64 * 32 * 4]);
        var wide = new Sprite("wide", sheet, new PixelRect(0, 0, 64, 32), new Vector2(0.5f));
        root.CreateElement("wide", r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100)))
            .AddImage(wide).PreserveAspect = true;
        var quads = f.Draw().Quads;
        Assert.Same(Texture.White, quads[0].Texture);
        Assert.Equal(Color.Red, quads[0].Color);
        // A 2:1 sprite in a 100×100 box becomes 100×50, which leaves 25 above and below: y runs
        // from 125 to 175.
        Assert.Equal(new Vector2(100, 125), quads[1].TopLeft);
        Assert.Equal(new Vector2(200, 175), quads[1].BottomRight);
    }
}
