/*
 * Paints level props onto a Skia canvas in cell pixels, where y grows downwards and w and h are
 * the cell's size. The painters hold no state and lay their parts from back to front, so the order
 * of calls decides what covers what. ObjectArt binds the public painters to sprite names and cell
 * sizes, and TrapArt uses Platform as the base of its marked platforms. Castle is put together
 * from the private TowerBlock, Roof, Pennant and Window. Fixed pixel offsets are mixed with shares
 * of w and h, so a new cell size calls for a check of the shapes here.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>Level furniture: checkpoint, finish flag and pole, castle and gate, pipe marker, platforms, trampoline, water.</summary>
public static class LevelPropArt
{
    public static void Checkpoint(SKCanvas c, int w, int h, bool on)
    {
        Ink.RoundRect(c, new SKRect(w / 2f - 6, h - 6, w / 2f + 6, h - 1.5f), 2, Palette.StoneDark, 1.6f);
        Ink.RoundRect(c, new SKRect(w / 2f - 2, 6, w / 2f + 2, h - 5), 2, Palette.Grey, 1.6f);
        Ink.Ellipse(c, w / 2f, 5.5f, 4, 4, on ? Palette.Yellow : Palette.GreyDark, 1.6f);
        // In a cell 64 px high the flag hangs from y 10 when raised and from y 34 when lowered;
        // its height stays 14.
        float top = on ? 10 : h - 30;
        var colour = on ? Palette.Green : Palette.Grey;
        using var flag = Ink.Svg($"M{w / 2f + 2} {top} L{w - 2} {top + 4} Q{w - 6} {top + 8} {w - 2} {top + 12} L{w / 2f + 2} {top + 14} Z");
        Ink.Shape(c, flag, colour, 1.6f);
        if (on)
            Star.Draw(c, w / 2f + 8, top + 7, 3.5f, Palette.Yellow, 1f);
    }

    public static void FinishPole(SKCanvas c, int w, int h)
    {
        Ink.RoundRect(c, new SKRect(1.5f, h - 10, w - 1.5f, h - 1.5f), 2, Palette.GreenDark, 1.6f);
        Ink.RoundRect(c, new SKRect(w / 2f - 2.5f, 10, w / 2f + 2.5f, h - 9), 2.5f, Palette.White, Palette.Grey, 1.6f);
        Ink.Ellipse(c, w / 2f, 6.5f, 5, 5, Palette.Yellow, 1.8f);
        Ink.Shine(c, w / 2f - 1.5f, 5, 1.5f, 1, 0xD0);
    }

    public static void FinishFlag(SKCanvas c, int w, int h)
    {
        // The free edge bows in to about x 44 of 48 at half height, so the cloth's middle is near
        // x 23 and the star at x 22 looks centred.
        using var flag = Ink.Svg($"M1.5 1.5 Q{w * 0.5f} 5 {w - 1.5f} 2 Q{w - 6} {h / 2f} {w - 1.5f} {h - 2} Q{w * 0.5f} {h - 6} 1.5 {h - 1.5f} Z");
        Ink.Shape(c, flag, Palette.Red);
        Star.Draw(c, w / 2f - 2, h / 2f, 7, Palette.Yellow, 1.4f);
    }

    public static void Castle(SKCanvas c, int w, int h)
    {
        var stone = Palette.Stone;
        // two towers and the keep between them
        TowerBlock(c, new SKRect(2, 30, 44, h - 1.5f), stone);
        TowerBlock(c, new SKRect(w - 44, 30, w - 2, h - 1.5f), stone);
        // The keep comes after the towers: in a cell 160 px wide it spans x 36 to 124 and covers 8
        // px of each tower, so they seem to stand behind it.
        TowerBlock(c, new SKRect(36, 60, w - 36, h - 1.5f), Palette.Lighter(stone, 0.1f));
        Roof(c, 0, 32, 46);
        Roof(c, w - 46, 32, 46);
        // Each mast stands over its roof's peak and runs from y 4 to 12, past the peak at y 10, so
        // the two join.
        Pennant(c, 23, 4);
        Pennant(c, w - 23, 4);
        // door arch
        using (var door = Ink.Svg($"M{w / 2f - 20} {h - 1.5f} L{w / 2f - 20} {h - 30} A20 20 0 0 1 {w / 2f + 20} {h - 30} L{w / 2f + 20} {h - 1.5f} Z"))
            Ink.Shape(c, door, new SKColor(0x3A, 0x28, 0x40), new SKColor(0x20, 0x14, 0x28));
        Window(c, 23, 60);
        Window(c, w - 23, 60);
        Window(c, w / 2f, 80);
    }

    private static void TowerBlock(SKCanvas c, SKRect r, SKColor stone)
    {
        // crenellations on top, then brick lines
        using var path = new SKPath();
        float merlon = (r.Width) / 5f;
        path.MoveTo(r.Left, r.Bottom);
        path.LineTo(r.Left, r.Top);
        // Slots 0, 2 and 4 are merlons, 1 and 3 are notches 7 px deep. The odd count puts a merlon
        // on both corners and leaves the pen at the right edge, ready to go down. A tower 42 px
        // wide gets slots of 8.4 px.
        for (int i = 0; i < 5; i++)
        {
            float x = r.Left + i * merlon;
            if (i % 2 == 0) { path.LineTo(x + merlon, r.Top); path.LineTo(x + merlon, r.Top + 7); }
            else { path.LineTo(x + merlon, r.Top + 7); path.LineTo(x + merlon, r.Top); }
        }
        path.LineTo(r.Right, r.Bottom);
        path.Close();
        Ink.Shape(c, path, Palette.Lighter(stone, 0.2f), Palette.Darker(stone, 0.15f));
        c.Save();
        // The clip trims the brick lines to the silhouette, notches included. It must be undone
        // before the rim is drawn, or the rim's outer half would be cut off.
        c.ClipPath(path);
        var seam = Palette.Darker(stone, 0.3f).WithAlpha(0xA0);
        for (float y = r.Top + 14; y < r.Bottom; y += 10)
        {
            Ink.Line(c, r.Left, y, r.Right, y, 1.2f, seam);
            // The first row, 14 px below the top, gives 1 and starts at 8; the next gives 2 and
            // starts at 0, so the joints shift by half a 16 px brick from row to row.
            float off = ((int)((y - r.Top) / 10)) % 2 == 0 ? 0 : 8;
            for (float x = r.Left + off; x < r.Right; x += 16)
                Ink.Line(c, x, y, x, y + 10, 1.2f, seam);
        }
        c.Restore();
        // The brick lines ran over the inner half of the first outline, so it is drawn again.
        using var rim = Ink.StrokePaint(Palette.Outline, 2f);
        c.DrawPath(path, rim);
    }

    private static void Roof(SKCanvas c, float x, float bottom, float width)
    {
        using var roof = Ink.Polygon(new SKPoint(x + 1, bottom), new SKPoint(x + width / 2, bottom - 22), new SKPoint(x + width - 1, bottom));
        Ink.Shape(c, roof, Palette.Red);
    }

    private static void Pennant(SKCanvas c, float x, float top)
    {
        Ink.Line(c, x, top, x, top + 8, 1.5f, Palette.Outline);
        using var flag = Ink.Polygon(new SKPoint(x, top), new SKPoint(x + 9, top + 3), new SKPoint(x, top + 6));
        Ink.Shape(c, flag, Palette.Yellow, 1.2f);
    }

    private static void Window(SKCanvas c, float cx, float top)
    {
        using var win = Ink.Svg($"M{cx - 5} {top + 16} L{cx - 5} {top + 5} A5 5 0 0 1 {cx + 5} {top + 5} L{cx + 5} {top + 16} Z");
        Ink.Shape(c, win, Palette.Yellow, Palette.Orange, 1.8f);
    }

    public static void Gate(SKCanvas c, int w, int h)
    {
        // A radius of w / 2 - 2 about a centre at y = w / 2 puts the crown at y 2 for any w.
        using var arch = Ink.Svg($"M2 {h - 1.5f} L2 {w / 2f} A{w / 2f - 2} {w / 2f - 2} 0 0 1 {w - 2} {w / 2f} L{w - 2} {h - 1.5f} Z");
        Ink.Shape(c, arch, Palette.Brown);
        c.Save();
        c.ClipPath(arch);
        // For w 48 the step is 11 and the joints fall at 13, 24 and 35; the next, 46, would lie on
        // the arch's own right edge, and the w - 3 limit stops it.
        for (float x = 2 + (w - 4) / 4f; x < w - 3; x += (w - 4) / 4f)
            Ink.Line(c, x, 0, x, h, 1.5f, Palette.BrownDark);
        Ink.Line(c, 0, h * 0.45f, w, h * 0.45f, 3, Palette.GreyDark);
        Ink.Line(c, 0, h * 0.8f, w, h * 0.8f, 3, Palette.GreyDark);
        c.Restore();
        using var rim = Ink.StrokePaint(Palette.Outline, 2.5f);
        c.DrawPath(arch, rim);
        Ink.Ellipse(c, w * 0.72f, h * 0.62f, 2.5f, 2.5f, Palette.Yellow, 1.2f);
    }

    /// <summary>The sign over a pipe that leads into a bonus room: a bouncing down arrow.</summary>
    public static void PipeMarker(SKCanvas c, int w, int h)
    {
        using var arrow = Ink.Svg($"M{w / 2f - 5} 2 L{w / 2f + 5} 2 L{w / 2f + 5} 13 L{w - 4} 13 L{w / 2f} {h - 3} L4 13 L{w / 2f - 5} 13 Z");
        Ink.Shape(c, arrow, Palette.Yellow, Palette.Orange, 2.2f);
        Ink.Shine(c, w / 2f - 1.5f, 7, 1.6f, 3, 0xA0);
    }

    public static void Platform(SKCanvas c, int w, int h, SKColor colour, bool warning)
    {
        // TrapArt works out the middle of this slab from the same 3 and h - 9, so change them
        // together.
        var rect = new SKRect(1.5f, 3, w - 1.5f, h - 9);
        Ink.RoundRect(c, rect, 6, Palette.Lighter(colour, 0.25f), Palette.Darker(colour, 0.15f), 2f);
        Ink.Line(c, 8, 6.5f, w - 8, 6.5f, 2, Palette.White.WithAlpha(0x70));
        if (warning)
        {
            c.Save();
            c.ClipRect(new SKRect(4, rect.Bottom - 8, w - 4, rect.Bottom - 3));
            // Stripes 5 px wide repeat at steps of 10 px and lean right; the clip cuts them to a 5
            // px band that stops 4 px from the sides.
            for (float x = 0; x < w; x += 10)
                using (var stripe = Ink.Polygon(new SKPoint(x, rect.Bottom - 3), new SKPoint(x + 5, rect.Bottom - 8), new SKPoint(x + 10, rect.Bottom - 8), new SKPoint(x + 5, rect.Bottom - 3)))
                    Ink.Flat(c, stripe, Palette.Outline.WithAlpha(0xC0));
            c.Restore();
        }
        else
        {
            // Three bolts, at 1/6, 3/6 and 5/6 of the width: 16, 48 and 80 for w 96.
            for (float x = w / 6f; x < w; x += w / 3f)
                Ink.Ellipse(c, x, (rect.Top + rect.Bottom) / 2 + 1.5f, 2.2f, 2.2f, Palette.Grey, 1.2f);
        }
        // little underside supports so the platform reads as a solid thing
        Ink.RoundRect(c, new SKRect(w / 2f - 8, h - 10, w / 2f + 8, h - 3), 3, Palette.GreyDark, 1.6f);
    }

    public static void Trampoline(SKCanvas c, int w, int h, bool pressed)
    {
        // Pressing lowers the pad by 10 px while the base stays put, so in a 32 px cell the spring
        // shrinks from 16 px to 6.
        float padTop = pressed ? 14 : 4;
        // spring coils
        float springTop = padTop + 6, springBottom = h - 6;
        int coils = 3;
        using var spring = new SKPath();
        spring.MoveTo(w / 2f, springTop);
        for (int i = 0; i < coils; i++)
        {
            float y0 = springTop + (springBottom - springTop) * i / coils;
            float y1 = springTop + (springBottom - springTop) * (i + 0.5f) / coils;
            float y2 = springTop + (springBottom - springTop) * (i + 1) / coils;
            spring.LineTo(w / 2f - 9, y1 - (y1 - y0) * 0.3f);
            spring.LineTo(w / 2f + 9, y2 - (y2 - y1) * 0.3f);
        }
        spring.LineTo(w / 2f, springBottom);
        Ink.Stroke(c, spring, 4.5f, Palette.Outline);
        Ink.Stroke(c, spring, 2.2f, Palette.Grey);
        // Base and pad come after the spring and overlap its ends by 1 px to hide them.
        Ink.RoundRect(c, new SKRect(3, h - 7, w - 3, h - 1.5f), 2, Palette.GreyDark, 1.6f);
        Ink.RoundRect(c, new SKRect(1.5f, padTop, w - 1.5f, padTop + 7), 3.5f, Palette.Red, 1.8f);
        Ink.Line(c, 6, padTop + 2.5f, w - 6, padTop + 2.5f, 1.4f, Palette.White.WithAlpha(0x80));
    }

    public static void Water(SKCanvas c, int w, int h, bool surface)
    {
        using (var body = Ink.FillPaint(Palette.Sky))
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { new SKColor(0x5C, 0xC8, 0xF0, 0xA8), new SKColor(0x2A, 0x7C, 0xD0, 0xC0) }, null, SKShaderTileMode.Clamp);
            if (surface)
            {
                // The wave enters and leaves the cell at y 6 with the same slope, so tiles laid
                // side by side join smoothly.
                using var wave = Ink.Svg($"M0 6 Q{w / 4f} 2 {w / 2f} 6 Q{w * 0.75f} 10 {w} 6 L{w} {h} L0 {h} Z");
                c.DrawPath(wave, body);
                // The crest is an open path, so the white stroke doesn't run down the sides and
                // show as seams between tiles.
                using var crest = Ink.Svg($"M0 6 Q{w / 4f} 2 {w / 2f} 6 Q{w * 0.75f} 10 {w} 6");
                Ink.Stroke(c, crest, 2.2f, Palette.White.WithAlpha(0xD0));
            }
            else
            {
                c.DrawRect(0, 0, w, h, body);
            }
        }
        Ink.Line(c, 6, h * 0.55f, 12, h * 0.55f, 1.5f, Palette.White.WithAlpha(0x50));
        Ink.Line(c, 19, h * 0.8f, 26, h * 0.8f, 1.5f, Palette.White.WithAlpha(0x40));
    }
}
