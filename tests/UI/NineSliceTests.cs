/*
 * Tests how a sprite with fixed borders is cut into up to nine pieces and stretched over a
 * rectangle. The first three tests call NineSlice.Build directly with a stack buffer of nine
 * pieces and compare source and destination rectangles. The last one goes through a canvas image
 * and checks the screen quads that come out of a draw.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.UI;

public class NineSliceTests
{
    /// <summary>
    /// 128 × 128 pixels at four bytes each; the tests use its size and identity, not its colours.
    /// </summary>
    private static readonly Texture Sheet = Texture.FromPixels("sheet", 128, 128, new byte[128 * 128 * 4]);

    [Fact]
    public void Corners_keep_their_size_and_edges_stretch()
    {
        // A 64×48 sprite at (10, 20) with borders left 8, top 6, right 12, bottom 10, drawn 200×100 at (100, 50).
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        // The middle column takes what the borders leave: 64 - 8 - 12 = 44 source pixels stretched
        // to 200 - 20 = 180. The middle row likewise goes from 48 - 16 = 32 to 100 - 16 = 84.
        int n = NineSlice.Build(new PixelRect(10, 20, 64, 48), new SpriteBorder(8, 6, 12, 10), new Rect(100, 50, 200, 100), 1f, pieces);
        Assert.Equal(9, n);
        var expected = new (PixelRect Src, Rect Dst)[]
        {
            (new(10, 20, 8, 6), new(100, 50, 8, 6)), (new(18, 20, 44, 6), new(108, 50, 180, 6)), (new(62, 20, 12, 6), new(288, 50, 12, 6)),
            (new(10, 26, 8, 32), new(100, 56, 8, 84)), (new(18, 26, 44, 32), new(108, 56, 180, 84)), (new(62, 26, 12, 32), new(288, 56, 12, 84)),
            (new(10, 58, 8, 10), new(100, 140, 8, 10)), (new(18, 58, 44, 10), new(108, 140, 180, 10)), (new(62, 58, 12, 10), new(288, 140, 12, 10)),
        };
        // Pieces come row by row from the top left, so the order of the table matters too.
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(expected[i].Src, pieces[i].Source);
            LayoutTests.AssertRect(expected[i].Dst, pieces[i].Destination);
        }
    }

    [Theory]
    // destination width, height, border scale → expected left, right column widths and top row height
    [InlineData(200, 100, 2f, 16, 24, 12)]   // borders drawn at twice their size
    [InlineData(10, 100, 1f, 4, 6, 6)]       // too narrow: left and right shrink in proportion (8:12 of 10)
    [InlineData(200, 8, 1f, 8, 12, 3)]       // too short: top and bottom share the height 6:10
    public void Borders_scale_and_shrink_to_fit(float w, float h, float scale, float left, float right, float top)
    {
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        int n = NineSlice.Build(new PixelRect(0, 0, 64, 48), new SpriteBorder(8, 6, 12, 10), new Rect(0, 0, w, h), scale, pieces);
        var first = pieces[0].Destination;
        // The last piece written is the bottom-right corner, so its width is the right border and
        // its far edges must meet the destination's.
        var last = pieces[n - 1].Destination;
        Assert.Equal(left, first.Width, 3);
        Assert.Equal(top, first.Height, 3);
        Assert.Equal(right, last.Width, 3);
        // The pieces cover the destination exactly.
        Assert.Equal(w, last.XMax, 3);
        Assert.Equal(h, last.YMax, 3);
    }

    [Fact]
    public void Zero_borders_leave_out_empty_pieces()
    {
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        // With no top or bottom border those two rows have no height, which leaves three pieces.
        // The middle one is 32 - 16 = 16 pixels wide in the source and 100 - 16 = 84 when drawn.
        int n = NineSlice.Build(new PixelRect(0, 0, 32, 32), new SpriteBorder(8, 0, 8, 0), new Rect(0, 0, 100, 40), 1f, pieces);
        Assert.Equal(3, n);
        Assert.Equal(new PixelRect(8, 0, 16, 32), pieces[1].Source);
        LayoutTests.AssertRect(new Rect(8, 0, 84, 40), pieces[1].Destination);
    }

    [Fact]
    public void A_sliced_image_emits_its_pieces_as_screen_quads_at_the_canvas_scale()
    {
        // 1920 × 1080 is 1.5 times the 1280 × 720 reference, so the element at (100, 100) sized
        // 200 × 120 covers 300 × 180 pixels from (150, 150).
        var f = new UIFixture(new Vector2(1920, 1080));
        var sprite = new Sprite("panel", Sheet, new PixelRect(0, 0, 64, 64), new Vector2(0.5f), border: new SpriteBorder(20, 20, 20, 20));
        f.Canvas().CreateElement("panel", r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 120)))
            .AddImage(sprite, UIImageType.Sliced);
        var quads = f.Draw().Quads;
        Assert.Equal(9, quads.Length);
        // Top-left corner: 20 sprite pixels become 30 screen pixels at 1.5 px per unit.
        Assert.Equal(new Vector2(150, 150), quads[0].TopLeft);
        Assert.Equal(new Vector2(180, 180), quads[0].BottomRight);
        Assert.Equal(new Vector2(180, 150), quads[0].TopRight);
        Assert.Equal(new Vector2(150, 180), quads[0].BottomLeft);
        // The source stays in sprite pixels; the canvas scale touches the destination alone.
        Assert.Equal(new PixelRect(0, 0, 20, 20), quads[0].Source);
        // Bottom-right corner ends at the element's corner (150 + 300, 150 + 180).
        Assert.Equal(new Vector2(450, 330), quads[8].BottomRight);
        Assert.All(quads.ToArray(), q => Assert.Same(Sheet, q.Texture));
    }
}
