/*
 * Draws pickups for the objects atlas, with the parts laid from back to front. StarPowerUp follows
 * the size it is given, but Mushroom and FlowerPowerUp have fixed coordinates for a 32 px cell and
 * use size just for the stem, so another size would need new path data.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>Collectibles and power-ups: star, mushroom, flower, and the "+1" coin mark.</summary>
public static class PickupArt
{
    public static void StarPowerUp(SKCanvas c, int size)
    {
        float m = size / 2f;
        // For size 32 the star reaches from y 2.5 to about 28.7; the 1 px drop makes up for its
        // lower points falling short of the full radius.
        Star.Draw(c, m, m + 1, m - 1.5f, Palette.Yellow);
        Ink.Dot(c, m - 3.2f, m, 1.7f, Palette.Outline);
        Ink.Dot(c, m + 3.2f, m, 1.7f, Palette.Outline);
        Ink.Shine(c, m - 5, m - 5, 2, 1.3f, 0xD0);
    }

    public static void Mushroom(SKCanvas c, int size)
    {
        // The stem starts at y 15 and the cap, drawn later, reaches y 19, so the cap hides the
        // stem's top.
        Ink.RoundRect(c, new SKRect(9, 15, size - 9, size - 2), 5, Palette.Cream);
        Ink.Dot(c, 13.5f, 21.5f, 1.6f, Palette.Outline);
        Ink.Dot(c, 18.5f, 21.5f, 1.6f, Palette.Outline);
        using (var cap = Ink.Svg("M2 17 C2 6 8 2.5 16 2.5 C24 2.5 30 6 30 17 Q30 19 28 19 L4 19 Q2 19 2 17 Z"))
            Ink.Shape(c, cap, Palette.Teal);
        Ink.Ellipse(c, 16, 8.5f, 4, 3.4f, Palette.Cream, 1.2f);
        Ink.Ellipse(c, 7, 13.5f, 2.6f, 2.6f, Palette.Cream, 1.2f);
        Ink.Ellipse(c, 25, 13.5f, 2.6f, 2.6f, Palette.Cream, 1.2f);
        Ink.Shine(c, 9, 6.5f, 3, 1.5f, 0x90);
    }

    public static void FlowerPowerUp(SKCanvas c, int size)
    {
        Ink.Line(c, 16, 15, 16, size - 2, 3.5f, Palette.Outline);
        Ink.Line(c, 16, 15, 16, size - 2.5f, 1.8f, Palette.Green);
        using (var leafL = Ink.Svg("M16 26 Q9 20 4.5 23.5 Q9 29 16 27 Z"))
            Ink.Shape(c, leafL, Palette.Green, 1.4f);
        using (var leafR = Ink.Svg("M16 24 Q23 18 27.5 21.5 Q23 27 16 25 Z"))
            Ink.Shape(c, leafR, Palette.Green, 1.4f);
        Flower.Draw(c, 16, 11, 10.5f, Palette.Orange, Palette.Yellow, 1.6f);
        Ink.Dot(c, 14.3f, 10.5f, 1.2f, Palette.Outline);
        Ink.Dot(c, 17.7f, 10.5f, 1.2f, Palette.Outline);
    }

    /// <summary>"+1" beside a small coin: drifts up where a coin was taken.</summary>
    public static void CoinPopUp(SKCanvas c, int w, int h)
    {
        float cy = h / 2f;
        // Plus and one, drawn thick with an outline so they read over any background.
        foreach (var (width, colour) in new[] { (4.2f, Palette.Outline), (2.2f, Palette.White) })
        {
            // The dark pass finishes both signs before the white one starts, so no dark edge
            // crosses the white strokes where they meet.
            Ink.Line(c, 2.5f, cy, 9.5f, cy, width, colour);
            Ink.Line(c, 6f, cy - 3.5f, 6f, cy + 3.5f, width, colour);
            Ink.Line(c, 13f, cy - 3f, 15.5f, cy - 5f, width, colour);
            Ink.Line(c, 15.5f, cy - 5f, 15.5f, cy + 5f, width, colour);
        }
        HudIcons.Coin(c, w - 7.5f, cy, 5.5f);
    }
}
