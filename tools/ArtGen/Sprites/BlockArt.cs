/*
 * Paints block sprites straight onto a canvas supplied by the caller. Each method stands alone and
 * keeps no state: it lays down a shaded base shape and then adds detail on top, so later calls
 * cover earlier ones. Block takes its colour from LookColour by look number, whereas Used and
 * Shard accept any colour, which lets the caller match them to the block they belong to. Much of
 * the detail has fixed coordinates that fit the default sizes, while borders and corner marks
 * follow the size argument.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>The tile-sized blocks: three looks of the destroyable block, their used-up looks, the bonus block and shards.</summary>
public static class BlockArt
{
    /// <summary>Main colour of each destroyable look: 0 brick, 1 stone, 2 wooden crate.</summary>
    public static SKColor LookColour(int type) => type switch
    {
        1 => Palette.Stone,
        2 => Palette.Tan,
        _ => Palette.Orange,
    };

    /// <summary>
    /// A type other than 1 or 2 ends up as brick, since both LookColour and the switch below treat
    /// it as their default case.
    /// </summary>
    public static void Block(SKCanvas c, int type, int size = 32)
    {
        var colour = LookColour(type);
        var rect = new SKRect(1, 1, size - 1, size - 1);
        Ink.RoundRect(c, rect, 4, Palette.Lighter(colour, 0.15f), Palette.Darker(colour, 0.15f), 2f);
        var seam = Palette.Darker(colour, 0.35f);
        switch (type)
        {
            case 1: // stone: four bevelled squares
                for (int i = 0; i < 2; i++)
                    for (int j = 0; j < 2; j++)
                    {
                        // At size 32 the squares span 4 to 15 and 16.5 to 27.5 on both axes, which
                        // leaves a 1.5 pixel groove between them.
                        var r = new SKRect(4 + i * 12.5f, 4 + j * 12.5f, 15 + i * 12.5f, 15 + j * 12.5f);
                        Ink.RoundRect(c, r, 2, Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.1f), 1.2f);
                    }
                break;
            case 2: // crate: frame and diagonal brace
                using (var frame = Ink.StrokePaint(Palette.Darker(colour, 0.3f), 2.5f))
                    c.DrawRect(new SKRect(5, 5, size - 5, size - 5), frame);
                // The brace runs from bottom left to top right, starting just inside the frame;
                // the nails follow so that they sit on top of the wood.
                Ink.Line(c, 6.5f, size - 6.5f, size - 6.5f, 6.5f, 3f, Palette.Darker(colour, 0.3f));
                foreach (var (x, y) in new[] { (5f, 5f), (size - 5f, 5f), (5f, size - 5f), (size - 5f, size - 5f) })
                    Ink.Dot(c, x, y, 1.5f, Palette.BrownDark);
                break;
            default: // brick rows with staggered joints
                for (int row = 1; row < 4; row++)
                    Ink.Line(c, 2, row * 8, size - 2, row * 8, 1.5f, seam);
                for (int row = 0; row < 4; row++)
                {
                    // Shifting odd rows by half a brick staggers the joints. At size 32 even rows
                    // get joints at x 8 and 24 and odd rows one at 16, because 32 is already past
                    // the limit of size - 2.
                    float off = row % 2 == 0 ? 8 : 16;
                    for (float x = off; x < size - 2; x += 16)
                        Ink.Line(c, x, row * 8 + 1.5f, x, row * 8 + 6.5f, 1.5f, seam);
                }
                break;
        }
        // Comes last so the highlight along the top edge lies over whichever pattern was drawn.
        Ink.Line(c, 5, 3.5f, size - 5, 3.5f, 1.5f, Palette.White.WithAlpha(0x70));
    }

    /// <summary>The look a block takes once its contents are gone: plain, darker, with rivets.</summary>
    public static void Used(SKCanvas c, SKColor colour, int size = 32)
    {
        // The rivets, inner line and base are all derived from this one mixed colour, so they stay
        // in tone whatever colour is passed in.
        var dull = Palette.Mix(colour, Palette.BrownDark, 0.55f);
        Ink.RoundRect(c, new SKRect(1, 1, size - 1, size - 1), 4, Palette.Lighter(dull, 0.1f), Palette.Darker(dull, 0.15f), 2f);
        using (var inner = Ink.StrokePaint(Palette.Darker(dull, 0.3f), 1.5f))
            c.DrawRoundRect(new SKRect(4.5f, 4.5f, size - 4.5f, size - 4.5f), 2, 2, inner);
        foreach (var (x, y) in new[] { (7f, 7f), (size - 7f, 7f), (7f, size - 7f), (size - 7f, size - 7f) })
            Ink.Ellipse(c, x, y, 1.6f, 1.6f, Palette.Lighter(dull, 0.3f), 1f);
    }

    /// <summary>The bonus block with its question mark; frames make the shine travel across it.</summary>
    public static void Bonus(SKCanvas c, int frame, int size = 32)
    {
        Ink.RoundRect(c, new SKRect(1, 1, size - 1, size - 1), 4, Palette.Lighter(Palette.Yellow, 0.2f), Palette.YellowDark, 2f);
        foreach (var (x, y) in new[] { (5f, 5f), (size - 5f, 5f), (5f, size - 5f), (size - 5f, size - 5f) })
            Ink.Dot(c, x, y, 1.4f, Palette.Darker(Palette.YellowDark, 0.2f));
        using (var mark = Ink.Svg("M11 12 Q11 6.5 16 6.5 Q21.5 6.5 21.5 11.5 Q21.5 14.5 18 16 Q16.5 16.8 16.5 19"))
        {
            // The same path is stroked twice: 6.5 wide in the outline colour, then 3.5 wide in
            // white, which leaves a dark rim of 1.5 on each side. The dot below does the same with
            // two radii.
            Ink.Stroke(c, mark, 6.5f, Palette.Outline);
            Ink.Stroke(c, mark, 3.5f, Palette.White);
        }
        Ink.Dot(c, 16.5f, 24.5f, 3.2f, Palette.Outline);
        Ink.Dot(c, 16.5f, 24.5f, 1.8f, Palette.White);
        // travelling glint
        float gx = 4 + frame * 8;
        using var glint = Ink.FillPaint(Palette.White.WithAlpha(0x50));
        c.Save();
        // Keeps the glint off the block's border when it starts or ends beyond the edge. Save and
        // Restore confine the clip to this one shape.
        c.ClipRect(new SKRect(2, 2, size - 2, size - 2));
        // The band is 5 wide and leans, its foot 8 pixels left of its top. Frame 0 covers x 4 to 9
        // at the top; each frame moves it 8 to the right, so at size 32 frame 3 reaches 28 to 33
        // and is cut at 30.
        using var band = Ink.Polygon(new SKPoint(gx, 2), new SKPoint(gx + 5, 2), new SKPoint(gx - 3, size - 2), new SKPoint(gx - 8, size - 2));
        c.DrawPath(band, glint);
        c.Restore();
    }

    public static void Shard(SKCanvas c, SKColor colour, int size = 12)
    {
        // An irregular five-cornered splinter; size moves just the right and bottom corners, and
        // the other points stay put.
        using var path = Ink.Polygon(new SKPoint(1.5f, 3), new SKPoint(8, 1.5f), new SKPoint(size - 1.5f, 6), new SKPoint(7, size - 1.5f), new SKPoint(2, 9));
        Ink.Shape(c, path, Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.2f), 1.4f);
    }

    /// <summary>A block that crumbles after being stood on; step 0 is whole, steps 1 and 2 more and more cracked.</summary>
    public static void Crumble(SKCanvas c, int step, int size = 32)
    {
        var colour = Palette.Tan;
        // Half of the sag lowers the top edge while the bottom stays fixed: the top lies at 1,
        // 1.75 and 2.5 for steps 0, 1 and 2.
        float sag = step * 1.5f;
        Ink.RoundRect(c, new SKRect(1, 1 + sag * 0.5f, size - 1, size - 1), 5, Palette.Lighter(colour, 0.15f), Palette.TanDark, 2f);
        Ink.Line(c, 6, 4, size - 6, 4, 1.5f, Palette.White.WithAlpha(0x70));
        foreach (var (x, y) in new[] { (9f, 12f), (21f, 20f), (12f, 24f) })
            Ink.Dot(c, x, y, 1.6f, Palette.Darker(colour, 0.25f));
        var crack = Palette.Outline;
        if (step >= 1)
            using (var p = Ink.Svg("M16 2 L14 9 L18 13 L15 20"))
                Ink.Stroke(c, p, 1.5f, crack);
        // Adds to the first crack instead of replacing it, so the damage appears to grow from step
        // to step.
        if (step >= 2)
            using (var p = Ink.Svg("M2 14 L8 16 L11 22 M30 10 L24 15 L25 22 L20 29"))
                Ink.Stroke(c, p, 1.5f, crack);
    }
}
