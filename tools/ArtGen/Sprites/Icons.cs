/*
 * Draws the button symbols by name. Draw maps a 24 by 24 box onto the button, picks the shapes for
 * the name and hands them to Solid, SolidRounded or Stroked, which paint a dark rim and then
 * white. Those three dispose the path they are given, so each call needs a path of its own. A new
 * icon needs both a case in Draw and an entry in Names.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>
/// White pictograms with a dark rim for the round buttons. Each is drawn in a 24×24 box centred on the button;
/// strokes and fills get the rim first, then the white on top.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Each name here has a case in Draw; one without would throw when drawn.
    /// </summary>
    public static readonly string[] Names =
        ["pause", "play", "home", "replay", "next", "close", "sound_on", "sound_off", "shop", "lock", "left", "right", "jump", "fire", "video", "options"];

    public static void Draw(SKCanvas c, string name, float cx, float cy, float size)
    {
        c.Save();
        // Moving before scaling keeps the offset in canvas units. With size 48 centred on 100, box
        // point 0 lands on 76 and 24 on 124. Rim widths grow with the size too.
        c.Translate(cx - size / 2, cy - size / 2);
        c.Scale(size / 24f);
        switch (name)
        {
            case "pause":
                Solid(c, Ink.RoundRectPath(new SKRect(5, 4, 10, 20), 1.5f));
                Solid(c, Ink.RoundRectPath(new SKRect(14, 4, 19, 20), 1.5f));
                break;
            case "play":
                SolidRounded(c, Ink.Svg("M7 4 L20 12 L7 20 Z"));
                break;
            case "home":
                SolidRounded(c, Ink.Svg("M3 12 L12 4 L21 12 L18.5 12 L18.5 20 L14 20 L14 15 L10 15 L10 20 L5.5 20 L5.5 12 Z"));
                break;
            case "replay":
                Stroked(c, Ink.Svg("M18 8 A7.5 7.5 0 1 0 19.5 13"), 3.2f);
                SolidRounded(c, Ink.Svg("M14 3 L21 4.5 L18.5 11 Z"));
                break;
            case "next":
                // Two separate calls on purpose: the second triangle's rim is painted over the tip
                // of the first and keeps the two arrows apart.
                SolidRounded(c, Ink.Svg("M4 5 L13 12 L4 19 Z"));
                SolidRounded(c, Ink.Svg("M12 5 L21 12 L12 19 Z"));
                break;
            case "close":
                // Both strokes share one path, so all of the rim lies under all of the white.
                // Drawn one by one, the second rim would cut through the first stroke.
                Stroked(c, Ink.Svg("M6 6 L18 18 M18 6 L6 18"), 4f);
                break;
            case "sound_on":
                Speaker(c);
                Stroked(c, Ink.Svg("M15 9 Q17 12 15 15 M17.5 6.5 Q21.5 12 17.5 17.5"), 2.2f);
                break;
            case "sound_off":
                Speaker(c);
                Stroked(c, Ink.Svg("M15 9 L21 15 M21 9 L15 15"), 2.4f);
                break;
            case "shop":
                // The handle goes first so that the bag covers its open ends; the lock below does
                // the same with its shackle.
                Stroked(c, Ink.Svg("M8.5 10 L8.5 7.5 A3.5 3.5 0 0 1 15.5 7.5 L15.5 10"), 2.2f);
                SolidRounded(c, Ink.Svg("M4 9 L20 9 L18.5 21 L5.5 21 Z"));
                break;
            case "lock":
                Stroked(c, Ink.Svg("M8 11 L8 8 A4 4 0 0 1 16 8 L16 11"), 2.6f);
                Solid(c, Ink.RoundRectPath(new SKRect(5, 10.5f, 19, 21), 2.5f));
                Ink.Dot(c, 12, 15, 1.6f, Palette.Outline);
                break;
            case "left":
                SolidRounded(c, Ink.Svg("M4 12 L13 4 L13 9 L20 9 L20 15 L13 15 L13 20 Z"));
                break;
            case "right":
                SolidRounded(c, Ink.Svg("M20 12 L11 4 L11 9 L4 9 L4 15 L11 15 L11 20 Z"));
                break;
            case "jump":
                SolidRounded(c, Ink.Svg("M12 3 L20 12 L15 12 L15 20 L9 20 L9 12 L4 12 Z"));
                break;
            case "fire":
                SolidRounded(c, Ink.Svg("M12 2 Q15 6.5 16 9 Q17 7 18.5 5.5 Q21 11 19.5 16 Q18 21.5 12 21.5 Q6 21.5 4.5 16 Q3.5 11 6 7.5 Q7 10 8.5 10.5 Q8.5 5.5 12 2 Z"));
                Ink.Flat(c, Ink.Svg("M12 12 Q15.5 15 14.5 17.5 Q13.5 19.5 12 19.5 Q10 19.5 9.5 17.5 Q9 15 12 12 Z"), Palette.Orange);
                break;
            case "video":
                // A film screen with a play mark: the button that asks for a rewarded video.
                Solid(c, Ink.RoundRectPath(new SKRect(2.5f, 5, 21.5f, 19), 2.5f));
                Ink.Flat(c, Ink.Svg("M10 8.5 L16 12 L10 15.5 Z"), Palette.Orange);
                break;
            case "options":
                // A cog: the options screen.
                Gear(c);
                break;
            default:
                throw new ArgumentException($"no icon '{name}'", nameof(name));
        }
        c.Restore();
    }

    /// <summary>A cog of eight teeth around a hole, in the 24×24 box.</summary>
    private static void Gear(SKCanvas c)
    {
        var d = new System.Text.StringBuilder();
        const int teeth = 8;
        // i / 2 is a whole-number division, so the 32 points form 16 pairs, 22.5 degrees apart and
        // each 9 degrees wide. Pair 0 lies at -4.5 and 4.5 degrees on the outer ring, pair 1 at 18
        // and 27 on the inner one, and so on.
        for (int i = 0; i < teeth * 4; i++)
        {
            // Each tooth: two points on the outer ring, two on the inner, going round.
            double a = (i / 2 + (i % 2 == 0 ? -0.2 : 0.2)) * Math.PI * 2 / (teeth * 2);
            double r = (i / 2) % 2 == 0 ? 10.5 : 7.8;
            // Invariant formatting writes a dot as the decimal mark whatever the machine's
            // language, as SVG path data requires.
            d.Append(i == 0 ? "M" : " L").Append(System.FormattableString.Invariant($"{12 + r * Math.Cos(a):0.###} {12 + r * Math.Sin(a):0.###}"));
        }
        d.Append(" Z");
        SolidRounded(c, Ink.Svg(d.ToString()));
        // The hole is a dark dot painted on top, not an opening in the shape.
        Ink.Dot(c, 12, 12, 3.2f, Palette.Outline);
    }

    private static void Speaker(SKCanvas c) => SolidRounded(c, Ink.Svg("M3 9 L7 9 L12.5 4.5 L12.5 19.5 L7 15 L3 15 Z"));

    private static void Solid(SKCanvas c, SKPath path)
    {
        using (path)
        {
            // The stroke is centred on the edge, so half of its width lies outside; the fill then
            // covers the inner half and 1.5 units of rim remain.
            using var rim = Ink.StrokePaint(Palette.Outline, 3f);
            c.DrawPath(path, rim);
            using var fill = Ink.FillPaint(Palette.White);
            c.DrawPath(path, fill);
        }
    }

    private static void SolidRounded(SKCanvas c, SKPath path)
    {
        using (path)
        {
            using var rim = Ink.StrokePaint(Palette.Outline, 4.5f);
            c.DrawPath(path, rim);
            // Stroking as well as filling grows the white by 0.75 units beyond the path. The rim
            // reaches 2.25, so 1.5 units still show, the same as in Solid.
            using var fill = Ink.StrokePaint(Palette.White, 1.5f);
            fill.Style = SKPaintStyle.StrokeAndFill;
            c.DrawPath(path, fill);
        }
    }

    private static void Stroked(SKCanvas c, SKPath path, float width)
    {
        using (path)
        {
            // The 3 extra units leave 1.5 of rim on each side, matching the filled shapes.
            Ink.Stroke(c, path, width + 3f, Palette.Outline);
            Ink.Stroke(c, path, width, Palette.White);
        }
    }
}
