/*
 * Paints one piece of scenery per call onto a canvas whose origin is the piece's top-left corner.
 * Most methods branch on the theme's Kind, and a default branch, where there is one, serves every
 * kind not listed above it. Shapes are layered back to front, so a later shape hides the joints
 * and loose ends of earlier ones, and reordering calls changes the picture. Plant and Small share
 * the Mushroom and Skull helpers; no state survives a call. Coordinates are literals for a
 * 32-pixel tile with the ground at about y 31, while Torch hangs higher, on a wall.
 */
using Kesto.ArtGen.Drawing;
using Kesto.ArtGen.Sprites;
using SkiaSharp;

namespace Kesto.ArtGen.Tiles;

/// <summary>Scenery that stands on the ground: bushes, rocks, plants, fences, signs. Everything rests on the tile's bottom edge.</summary>
public static class DecorTiles
{
    private const int Cell = TileRoles.TileSize;

    /// <summary>
    /// Three overlapping ellipses make the crown. The base shape comes after them and covers their
    /// lower outlines from y 22 down, so the parts read as one bush. A kind without a case below,
    /// such as WildWest, gets the plain bush.
    /// </summary>
    public static void Bush(SKCanvas c, TileTheme t)
    {
        var leaf = t.Leaf;
        foreach (var (x, y, rx, ry) in new[] { (9f, 22f, 8f, 8f), (23f, 22f, 8f, 8f), (16f, 17f, 9.5f, 9.5f) })
            Ink.Ellipse(c, x, y, rx, ry, leaf);
        using (var baseShape = Ink.RoundRectPath(new SKRect(2, 22, 30, 31), 4))
            Ink.Shape(c, baseShape, leaf, Palette.Darker(leaf, 0.2f));
        Ink.Shine(c, 12, 12, 3.5f, 2.2f, 0x70);
        switch (t.Kind)
        {
            case ThemeKind.RainForest:
                foreach (var (x, y) in new[] { (9f, 21f), (21f, 15f), (24f, 25f) })
                    Ink.Ellipse(c, x, y, 1.8f, 1.8f, Palette.Red, 1f);
                break;
            case ThemeKind.Desert:
                foreach (var (x, y) in new[] { (10f, 19f), (22f, 23f) })
                    Ink.Ellipse(c, x, y, 1.6f, 1.6f, Palette.Yellow, 1f);
                break;
            case ThemeKind.Castle:
                foreach (var (x0, y0, x1, y1) in new[] { (7f, 14f, 3f, 10f), (25f, 13f, 29f, 9f), (16f, 8f, 16f, 4f) })
                    Ink.Line(c, x0, y0, x1, y1, 1.4f, Palette.Outline);
                break;
        }
    }

    public static void Rock(SKCanvas c, TileTheme t)
    {
        using var rock = Ink.Svg("M3 31 Q2 20 9 15 Q15 9 22 12 Q30 16 30 31 Z");
        Ink.Shape(c, rock, Palette.Lighter(t.Rock, 0.2f), Palette.Darker(t.Rock, 0.2f));
        Ink.Shine(c, 12, 17, 3.5f, 2, 0x70);
        using var crack = Ink.Svg("M20 14 L18 20 L22 24");
        Ink.Stroke(c, crack, 1.2f, Palette.Darker(t.Rock, 0.4f));
        if (t.Kind == ThemeKind.RainForest)
        {
            // The upper edge repeats the rock's own curve from (9, 15) to (22, 12), so the moss
            // sits flush with the stone; change both paths together. Painted last, it also covers
            // the top of the crack.
            using var moss = Ink.Svg("M9 15 Q15 9 22 12 Q26 14 27 17 Q22 16 18 17 Q13 15 9 15 Z");
            Ink.Shape(c, moss, Palette.Lime, t.Leaf, 1f);
        }
    }

    /// <summary>The theme's own small plant: barrel cactus, flower, prickly pear, or cave mushrooms.</summary>
    public static void Plant(SKCanvas c, TileTheme t)
    {
        switch (t.Kind)
        {
            case ThemeKind.Desert:
                Ink.RoundRect(c, new SKRect(7, 11, 25, 31), 9, Palette.Lime, Palette.GreenDark);
                foreach (var x in new[] { 12f, 16f, 20f })
                    Ink.Line(c, x, 14, x, 29, 1.1f, Palette.GreenDark);
                Flower.Draw(c, 16, 11, 5, Palette.Pink, Palette.Yellow, 1f);
                break;
            case ThemeKind.RainForest:
                using (var stem = Ink.Svg("M16 31 Q15 22 16 14"))
                {
                    // An open path has no area to fill, so its outline is made by stroking twice:
                    // 3.6 wide in the outline colour, then 1.8 in green, which leaves a 0.9-pixel
                    // rim on each side. The bone in Skull and the rope in Fence work the same way.
                    Ink.Stroke(c, stem, 3.6f, Palette.Outline);
                    Ink.Stroke(c, stem, 1.8f, Palette.GreenDark);
                }
                using (var l1 = Ink.Svg("M16 26 Q8 26 5 20 Q12 19 16 26 Z")) Ink.Shape(c, l1, t.Leaf, 1.2f);
                using (var l2 = Ink.Svg("M16 23 Q24 23 27 17 Q20 16 16 23 Z")) Ink.Shape(c, l2, t.Leaf, 1.2f);
                Flower.Draw(c, 16, 11, 8, Palette.Pink, Palette.Yellow, 1.2f);
                break;
            case ThemeKind.WildWest:
                Ink.Ellipse(c, 16, 23, 7, 8, Palette.Green);
                Ink.Ellipse(c, 9, 14, 5, 5.5f, Palette.Green);
                Ink.Ellipse(c, 23, 13, 4.5f, 5, Palette.Green);
                foreach (var (x, y) in new[] { (14f, 21f), (18f, 26f), (9f, 13f), (23f, 12f), (17f, 18f) })
                    Ink.Dot(c, x, y, 0.8f, Palette.Cream);
                Ink.Ellipse(c, 23, 7.5f, 2.2f, 2.2f, Palette.Pink, 1f);
                break;
            default:
                Mushroom(c, 11, 31, 6, 11, Palette.Purple);
                Mushroom(c, 22, 31, 4.5f, 7, Palette.Teal);
                break;
        }
    }

    /// <summary>
    /// The height is that of the stem alone; the cap rises a further capR above it. With x 16,
    /// bottom 31, capR 9 and height 9, the stem spans y 22 to 31 and the cap y 13 to 23, from x 7
    /// to 25. The cap's rim lies one pixel below the stem's top, and the cap is painted second, so
    /// it hides that end.
    /// </summary>
    private static void Mushroom(SKCanvas c, float x, float bottom, float capR, float height, SKColor cap)
    {
        Ink.RoundRect(c, new SKRect(x - capR * 0.35f, bottom - height, x + capR * 0.35f, bottom), 1.5f, Palette.Cream, 1.3f);
        using var top = Ink.Svg($"M{x - capR} {bottom - height + 1} Q{x - capR} {bottom - height - capR} {x} {bottom - height - capR} Q{x + capR} {bottom - height - capR} {x + capR} {bottom - height + 1} Z");
        Ink.Shape(c, top, cap, 1.4f);
        Ink.Dot(c, x - capR * 0.3f, bottom - height - capR * 0.45f, capR * 0.2f, Palette.White.WithAlpha(0xC0));
    }

    /// <summary>The theme's small keepsake: bleached skull, red toadstool, wagon wheel, or skull and bone.</summary>
    public static void Small(SKCanvas c, TileTheme t)
    {
        switch (t.Kind)
        {
            case ThemeKind.RainForest:
                Mushroom(c, 16, 31, 9, 9, Palette.Red);
                // These spots are placed by hand for the cap drawn above and do not follow its
                // arguments.
                foreach (var (x, y) in new[] { (12f, 16f), (19f, 14f), (22f, 19f) })
                    Ink.Dot(c, x, y, 1.6f, Palette.White);
                break;
            case ThemeKind.WildWest:
                Ink.Ellipse(c, 16, 19, 11, 11, Palette.Brown);
                // The smaller disc leaves a rim 3.5 pixels wide. The spokes reach radius 8, half a
                // pixel into that rim, so no gap shows, and the hub painted last covers the point
                // where they meet.
                Ink.Ellipse(c, 16, 19, 7.5f, 7.5f, Palette.Tan, 1.4f);
                for (int i = 0; i < 8; i++)
                {
                    // Eight steps of 45 degrees; i = 2 gives π/2 and a spoke pointing straight
                    // down to (16, 27).
                    float a = i * MathF.PI / 4;
                    Ink.Line(c, 16, 19, 16 + 8 * MathF.Cos(a), 19 + 8 * MathF.Sin(a), 2f, Palette.Brown);
                }
                Ink.Ellipse(c, 16, 19, 2.5f, 2.5f, Palette.BrownDark, 1.2f);
                break;
            default:
                Skull(c, t.Kind == ThemeKind.Desert);
                break;
        }
    }

    /// <summary>
    /// The horns or the bone go first, so that the head covers the horn roots and the middle of the
    /// bone. The horns are mirror images about x 16, so a change to one path needs its counterpart:
    /// x becomes 32 - x.
    /// </summary>
    private static void Skull(SKCanvas c, bool horns)
    {
        if (horns)
        {
            using var hl = Ink.Svg("M10 17 Q3 16 3 8 Q7 13 12 14 Z");
            Ink.Shape(c, hl, Palette.Bone, 1.3f);
            using var hr = Ink.Svg("M22 17 Q29 16 29 8 Q25 13 20 14 Z");
            Ink.Shape(c, hr, Palette.Bone, 1.3f);
        }
        else
        {
            using var bone = Ink.Svg("M4 30 L27 26");
            Ink.Stroke(c, bone, 4.5f, Palette.Outline);
            Ink.Stroke(c, bone, 2.5f, Palette.Bone);
        }
        using var head = Ink.Svg("M9 20 Q9 11 16 11 Q23 11 23 20 Q23 24 20 25 L20 29 L12 29 L12 25 Q9 24 9 20 Z");
        Ink.Shape(c, head, Palette.Bone, 1.5f);
        Ink.Ellipse(c, 13, 19, 2.2f, 2.4f, Palette.Outline, 0);
        Ink.Ellipse(c, 19, 19, 2.2f, 2.4f, Palette.Outline, 0);
        Ink.Line(c, 14.5f, 26, 14.5f, 28.5f, 1f, Palette.BoneDark);
        Ink.Line(c, 17.5f, 26, 17.5f, 28.5f, 1f, Palette.BoneDark);
    }

    /// <summary>A tall plant two tiles high: palm, fern, saguaro, or a banner on its pole.</summary>
    public static void Tall(SKCanvas c, int w, int h, TileTheme t)
    {
        switch (t.Kind)
        {
            case ThemeKind.Desert:
                // Here and in the other cases only the foot follows h. The crown and the bark
                // lines have fixed distances from the top, so they suit a height of 64 and would
                // not spread out on a taller piece.
                using (var trunk = Ink.Svg($"M14 {h - 1} Q13 40 18 14 L21 14 Q17 40 20 {h - 1} Z"))
                    Ink.Shape(c, trunk, Palette.Brown);
                for (int i = 0; i < 4; i++)
                    Ink.Line(c, 14.5f, 30 + i * 8, 19.5f, 28 + i * 8, 1.1f, Palette.BrownDark);
                foreach (var d in new[] { "M19 14 Q9 6 1 16 Q10 10 19 14 Z", "M19 14 Q29 6 31 18 Q26 10 19 14 Z", "M19 14 Q14 2 5 4 Q14 5 19 14 Z", "M19 14 Q24 2 30 5 Q22 6 19 14 Z" })
                    using (var frond = Ink.Svg(d))
                        Ink.Shape(c, frond, Palette.Green, 1.4f);
                Ink.Ellipse(c, 17, 16, 2.2f, 2.2f, Palette.BrownDark, 1f);
                Ink.Ellipse(c, 21, 16.5f, 2.2f, 2.2f, Palette.BrownDark, 1f);
                break;
            case ThemeKind.RainForest:
                foreach (var d in new[] { $"M16 {h - 1} Q2 40 2 18 Q10 34 16 {h - 1} Z", $"M16 {h - 1} Q30 40 30 16 Q22 34 16 {h - 1} Z", $"M16 {h - 1} Q10 30 15 4 Q22 30 16 {h - 1} Z" })
                    using (var frond = Ink.Svg(d))
                        Ink.Shape(c, frond, t.Leaf);
                // Each rib starts above the shared foot and stops 6 pixels below its frond's tip,
                // for example y 10 under the tip at y 4.
                Ink.Line(c, 16, h - 4, 15.5f, 10, 1.1f, Palette.GreenDark);
                Ink.Line(c, 14, h - 6, 5, 24, 1f, Palette.GreenDark);
                Ink.Line(c, 18, h - 6, 27, 22, 1f, Palette.GreenDark);
                break;
            case ThemeKind.WildWest:
                Ink.RoundRect(c, new SKRect(11, 6, 21, h - 1), 5, Palette.Green);
                // The arms join at x 11 and x 21, which are the sides of the trunk rectangle; if
                // the trunk gets wider or narrower, these paths must move with it.
                using (var arm = Ink.Svg("M11 36 L6 36 Q3 36 3 32 L3 20 Q3 16 6 16 Q9 16 9 20 L9 30 L11 30 Z")) Ink.Shape(c, arm, Palette.Green, 1.8f);
                using (var arm = Ink.Svg("M21 28 L26 28 Q29 28 29 24 L29 14 Q29 10 26 10 Q23 10 23 14 L23 22 L21 22 Z")) Ink.Shape(c, arm, Palette.Green, 1.8f);
                Ink.Line(c, 16, 10, 16, h - 4, 1.1f, Palette.GreenDark);
                Ink.Shine(c, 14, 14, 1.5f, 4, 0x60);
                break;
            default:
                Ink.RoundRect(c, new SKRect(14, 4, 18, h - 1), 2, t.Metal, 1.6f);
                Ink.Ellipse(c, 16, 4, 3, 3, Palette.Yellow, 1.4f);
                using (var banner = Ink.Svg("M18 9 L30 9 L30 38 L24 33 L18 38 Z"))
                    Ink.Shape(c, banner, Palette.Red);
                Sprites.Star.Draw(c, 24, 19, 4, Palette.Yellow, 1.2f);
                // Painted last so that the foot covers the lower end of the pole.
                Ink.RoundRect(c, new SKRect(10, h - 6, 22, h - 1), 2, Palette.StoneDark, 1.6f);
                break;
        }
    }

    /// <summary>A fence across w pixels: a post in the middle of every tile, rails running on except past a closed end.</summary>
    public static void Fence(SKCanvas c, int w, TileTheme t, bool closedLeft, bool closedRight)
    {
        bool iron = t.Kind == ThemeKind.Castle;
        bool bamboo = t.Kind == ThemeKind.RainForest;
        var wood = iron ? new SKColor(0x3C, 0x3E, 0x50) : bamboo ? new SKColor(0xC8, 0xC0, 0x5A) : t.Plank;
        // A closed end stops the rail at the centre of the last post, which then hides its end. An
        // open end runs a whole tile past the edge, so the rail's rounded end stays out of the
        // picture and the fence joins the next piece. With w 96, closed left and open right, the
        // rail goes from 16 to 128.
        float left = closedLeft ? 16 : -Cell, right = closedRight ? w - 16 : w + Cell;
        foreach (var y in new[] { 14f, 24f })
            if (t.Kind == ThemeKind.Desert)
            {
                // rope sags between each pair of posts
                for (float x = closedLeft ? 16 : -16; x < right; x += Cell)
                {
                    // Each span runs from one post centre to the next. An open side begins or ends
                    // with a span cut by the tile edge at its lowest point, y + 2.5, so
                    // neighbouring pieces meet at equal height. With w 96 and a closed right end,
                    // the limit is 80 and the last span is 48 to 80. A single tile closed at both
                    // ends gets no rope.
                    using var rope = Ink.Svg($"M{x} {y} Q{x + 16} {y + 5} {x + Cell} {y}");
                    Ink.Stroke(c, rope, 3.2f, Palette.Outline);
                    Ink.Stroke(c, rope, 1.6f, Palette.Tan);
                }
            }
            else
                Ink.RoundRect(c, new SKRect(left, y - 2.5f, right, y + 2.5f), 2, wood, 1.6f);
        // Posts come after the rails to cover rail ends and rope joints; w 96 puts them at 16, 48
        // and 80.
        for (float x = 16; x < w; x += Cell)
        {
            if (iron)
            {
                Ink.RoundRect(c, new SKRect(x - 1.8f, 8, x + 1.8f, 31), 1, wood, 1.4f);
                using var tip = Ink.Polygon(new SKPoint(x - 3.5f, 9), new SKPoint(x, 2), new SKPoint(x + 3.5f, 9));
                Ink.Shape(c, tip, Palette.Yellow, 1.2f);
            }
            else
            {
                Ink.RoundRect(c, new SKRect(x - 3, 6, x + 3, 31), 2, Palette.Lighter(wood, 0.1f), Palette.Darker(wood, 0.15f), 1.6f);
                if (bamboo)
                    Ink.Line(c, x - 2.5f, 18, x + 2.5f, 18, 1.2f, Palette.Darker(wood, 0.35f));
            }
        }
    }

    public static void Sign(SKCanvas c, TileTheme t)
    {
        var wood = t.Kind == ThemeKind.Castle ? Palette.Brown : t.Plank;
        Ink.RoundRect(c, new SKRect(13.5f, 14, 18.5f, 31), 1.5f, Palette.Darker(wood, 0.1f), 1.6f);
        // The board overlaps the top 4 pixels of the post, so it must be painted after it.
        using var board = Ink.Svg("M3 5 L23 5 L30 11.5 L23 18 L3 18 Z");
        Ink.Shape(c, board, Palette.Lighter(wood, 0.25f), Palette.Darker(wood, 0.05f));
        using var arrow = Ink.Svg("M7 11.5 L19 11.5 M15 8 L19 11.5 L15 15");
        Ink.Stroke(c, arrow, 2.2f, Palette.Outline);
    }

    /// <summary>A small tuft to break up a long surface: pebbles, grass, a tumbleweed, or rubble.</summary>
    public static void Tuft(SKCanvas c, TileTheme t)
    {
        switch (t.Kind)
        {
            case ThemeKind.RainForest:
                // Here lean shifts the tip sideways from x and hgt is its height above y 31. The
                // first blade stands on x 6 to 10 with its tip at (5, 19). Later blades overlap
                // earlier ones.
                foreach (var (x, lean, hgt) in new[] { (8f, -3f, 12f), (12f, -1f, 16f), (16f, 1f, 13f), (20f, 3f, 17f), (24f, 4f, 11f) })
                    using (var blade = Ink.Svg($"M{x - 2} 31 Q{x + lean * 0.3f} {31 - hgt * 0.6f} {x + lean} {31 - hgt} Q{x + 0.5f} {31 - hgt * 0.5f} {x + 2} 31 Z"))
                        Ink.Shape(c, blade, Palette.Lime, Palette.Green, 1.2f);
                break;
            case ThemeKind.WildWest:
                Ink.Ellipse(c, 16, 22, 9, 8.5f, Palette.TanDark, 1.6f);
                foreach (var d in new[] { "M9 20 Q16 14 23 21", "M10 26 Q16 18 22 26", "M12 16 Q18 24 24 19", "M8 23 Q13 28 20 28" })
                    using (var twig = Ink.Svg(d))
                        Ink.Stroke(c, twig, 1.2f, Palette.BrownDark);
                break;
            default:
                // Outside the castle the stone is mixed with the theme's surface colour, Lip.
                var stone = t.Kind == ThemeKind.Castle ? t.Rock : Palette.Mix(t.Rock, t.Lip, 0.3f);
                foreach (var (x, y, rx, ry) in new[] { (10f, 28f, 4.5f, 3.2f), (19f, 28.5f, 3.5f, 2.6f), (14.5f, 24.5f, 3f, 2.4f), (25f, 29f, 2.4f, 1.8f) })
                {
                    Ink.Ellipse(c, x, y, rx, ry, stone, 1.3f);
                    // Offset and size scale with the pebble, keeping the highlight in its upper
                    // left whatever its radii.
                    Ink.Shine(c, x - rx * 0.3f, y - ry * 0.3f, rx * 0.35f, ry * 0.3f, 0x70);
                }
                break;
        }
    }

    /// <summary>A torch on a wall bracket, drawn over whatever wall is behind it.</summary>
    public static void Torch(SKCanvas c, TileTheme t)
    {
        // The gradient reaches zero alpha at radius 14, the same radius as the circle, so the glow
        // has no visible rim; keep the two equal. It goes first so that it tints the wall and not
        // the torch.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(16, 10), 14, [Palette.Yellow.WithAlpha(0x70), Palette.Yellow.WithAlpha(0)], null, SKShaderTileMode.Clamp) })
            c.DrawCircle(16, 10, 14, glow);
        Ink.RoundRect(c, new SKRect(10, 24, 22, 28), 1.5f, t.Metal, 1.4f);
        using (var stick = Ink.Polygon(new SKPoint(13, 13), new SKPoint(19, 13), new SKPoint(17, 27), new SKPoint(15, 27)))
            Ink.Shape(c, stick, Palette.Brown, 1.4f);
        // The collar covers the flat top of the stick, and the flame, painted next, dips to y 13.5
        // over the collar, so it seems to rise out of it.
        Ink.RoundRect(c, new SKRect(12, 12, 20, 15), 1, t.Metal, 1.2f);
        using (var flame = Ink.Svg("M16 2 Q22 8 20 11.5 Q18 13.5 16 13.5 Q13 13.5 12 11.5 Q11 7 16 2 Z"))
            Ink.Shape(c, flame, Palette.Yellow, Palette.Orange, 1.4f);
        using (var core = Ink.Svg("M16 7 Q18.5 10 17.5 11.5 Q16 12.5 14.5 11.5 Q14 9.5 16 7 Z"))
            Ink.Flat(c, core, Palette.Cream);
    }
}
