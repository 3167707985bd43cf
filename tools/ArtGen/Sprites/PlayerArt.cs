/*
 * Draws the player as six loose body parts per outfit, plus a shield and a fireball, and packs
 * them in the "player" atlas. The Parts table holds each part's cell size, pivot and painter and
 * serves two paths: Build turns it into sprites for each look, and Portrait paints the parts
 * straight onto a canvas at the places PlayerRig.RestPose gives. Part names tie the two classes
 * together, so a part renamed here must be renamed in PlayerRig too. The part painters use fixed
 * coordinates inside their own cells and take the outfit's colours from PlayerLook.
 */
using Kesto.ArtGen.Atlas;
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>
/// The player: separate body parts posed by the animation (facing right), in each look, plus the star shield
/// and the fireball. Part sizes are for the big form; the small form is the same parts scaled down.
/// </summary>
public static class PlayerArt
{
    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("player", 256);
        // A foreach gives each pass its own look and part, so the lambdas can hold them without
        // copies; two looks and six parts make 12 sprites.
        foreach (var look in PlayerLook.All)
            foreach (var part in Parts)
                atlas.Add($"player/{look.Name}/{part.Name}", part.W, part.H, part.PivotX, part.PivotY, (c, w, h) => part.Paint(c, look));
        atlas.Add("player/shield", 72, 72, (c, w, h) => Shield(c, w));
        atlas.AddFrames("player/fireball", 4, 18, 18, (c, w, h, f) => Fireball(c, w, f));
        return atlas;
    }

    private sealed record PartArt(string Name, int W, int H, float PivotX, float PivotY, Action<SKCanvas, PlayerLook> Paint);

    /// <summary>
    /// The pivot is the joint that the rig's position refers to: an arm's 0.85 of 13 px lies about
    /// 2 px below the top of its cell, at the shoulder. Near and far limbs share one picture, so
    /// "arm" serves both arm1 and arm2 of the rig.
    /// </summary>
    private static readonly PartArt[] Parts =
    [
        new("head", 28, 28, 0.46f, 0.1f, Head),
        new("body", 20, 20, 0.5f, 0.5f, Body),
        new("arm", 8, 13, 0.5f, 0.85f, Arm),
        new("wrist", 9, 13, 0.5f, 0.85f, Wrist),
        new("leg", 10, 12, 0.5f, 0.85f, Leg),
        new("calf", 14, 13, 0.36f, 0.88f, Calf),
    ];

    /// <summary>The whole player in its rest pose, feet centre at (<paramref name="footX"/>, <paramref name="footY"/>), for menu pictures.</summary>
    public static void Portrait(SKCanvas c, PlayerLook look, float footX, float footY, float scale)
    {
        const float pixelsPerUnit = 32f;
        foreach (var (sprite, x, y) in PlayerRig.RestPose(look.Name))
        {
            // The slash makes the whole last segment match. First throws if the rig names a part
            // that Parts lacks.
            var part = Parts.First(p => sprite.EndsWith("/" + p.Name, StringComparison.Ordinal));
            // Save and Restore keep one part's move and scale from adding to the next.
            c.Save();
            // Pivots count from the bottom-left; the rig's y grows upwards.
            c.Translate(footX + (x * pixelsPerUnit - part.PivotX * part.W) * scale, footY - (y * pixelsPerUnit + (1 - part.PivotY) * part.H) * scale);
            // The move came first, in canvas pixels with scale already multiplied in; this scale
            // then works from the cell's top-left. For the body at scale 1.75 with the feet at
            // (48, 116), that corner lies at x 48 - 10 * 1.75 = 30.5 and y 116 - (27.52 + 10) *
            // 1.75 = 50.34.
            c.Scale(scale);
            part.Paint(c, look);
            c.Restore();
        }
    }

    private static void Head(SKCanvas c, PlayerLook look)
    {
        // Hair at the back, then the face, then the cap with its brim pointing forward.
        Ink.Ellipse(c, 9, 16, 6, 6, Palette.Hair);
        Ink.Ellipse(c, 14, 16.5f, 10, 9.5f, Palette.Skin);
        Ink.Ellipse(c, 5.5f, 17.5f, 2.6f, 3.2f, Palette.Skin, 1.5f); // ear
        Ink.Ellipse(c, 5.5f, 17.5f, 1f, 1.5f, Palette.SkinDark, 0);
        // cheek blush and nose
        Ink.Dot(c, 19f, 21f, 2.2f, Palette.Pink.WithAlpha(0x90));
        Ink.Ellipse(c, 24f, 18f, 2.4f, 2.2f, Palette.SkinDark, 1.5f);
        Ink.Eye(c, 18.5f, 15.5f, 2.6f, 0.8f, 0.1f);
        // smile
        using (var smile = Ink.Svg("M17 23.2 Q20.5 25.4 23 22.6"))
            Ink.Stroke(c, smile, 1.4f, Palette.Outline);
        // cap
        using (var cap = Ink.Svg("M4.5 13 C4 5 10 2.5 15 2.5 C21 2.5 24.5 6 24.5 11 L24.5 12 L4.5 13 Z"))
            Ink.Shape(c, cap, look.Cap);
        using (var brim = Ink.Svg("M18 10.5 L27 11 Q27.5 13.2 25.5 13.2 L17.5 13 Z"))
            Ink.Shape(c, brim, Palette.Darker(look.Cap, 0.15f), 1.6f);
        using (var band = Ink.Svg("M5 11.4 L24 10.6"))
            Ink.Stroke(c, band, 2f, look.CapBand);
        Ink.Shine(c, 12, 5.5f, 4, 1.6f);
        if (look.CapFlower)
            Flower.Draw(c, 13f, 7.5f, 3.6f, Palette.Orange, Palette.Yellow);
        else
            Ink.Ellipse(c, 14f, 7f, 2.6f, 2.6f, Palette.Yellow, 1.4f); // badge
    }

    private static void Body(SKCanvas c, PlayerLook look)
    {
        Ink.RoundRect(c, new SKRect(1.5f, 1.5f, 18.5f, 18.5f), 6, look.Shirt);
        // overall bib with two straps and a button
        using (var bib = Ink.Svg("M4 10 L16 10 L16 15 Q16 18.5 12 18.5 L8 18.5 Q4 18.5 4 15 Z"))
            Ink.Shape(c, bib, look.Pants, 1.6f);
        Ink.Line(c, 5.5f, 3, 5.5f, 10, 2.2f, Palette.Darker(look.Pants, 0.1f));
        Ink.Line(c, 14.5f, 3, 14.5f, 10, 2.2f, Palette.Darker(look.Pants, 0.1f));
        Ink.Dot(c, 10, 13.5f, 1.4f, Palette.Yellow);
        Ink.Shine(c, 7, 5, 3, 1.5f, 0x70);
    }

    private static void Arm(SKCanvas c, PlayerLook look)
    {
        Ink.RoundRect(c, new SKRect(1, 1, 7, 12), 3, look.Shirt, 1.6f);
        Ink.Shine(c, 3.2f, 4, 1.2f, 2, 0x60);
    }

    private static void Wrist(SKCanvas c, PlayerLook look)
    {
        Ink.RoundRect(c, new SKRect(1.5f, 1, 7.5f, 8), 3, look.Shirt, 1.6f);
        // The glove reaches up to y 5.4 and so covers the sleeve's end at y 8.
        Ink.Ellipse(c, 4.5f, 8.8f, 3.6f, 3.4f, Palette.White, 1.6f); // glove
    }

    private static void Leg(SKCanvas c, PlayerLook look)
    {
        Ink.RoundRect(c, new SKRect(1, 1, 9, 11), 3.5f, look.Pants, 1.6f);
        Ink.Shine(c, 3.5f, 4, 1.4f, 2.2f, 0x50);
    }

    private static void Calf(SKCanvas c, PlayerLook look)
    {
        // The pivot, 0.36 of 14 px, is x 5: the middle of this leg and not of the cell, as the
        // shoe sticks out to x 13.
        Ink.RoundRect(c, new SKRect(1.5f, 1, 8.5f, 9), 3, look.Pants, 1.6f);
        using var shoe = Ink.Svg("M1.2 7.5 L8 7 Q13 7 13 10 Q13 12 11 12 L2.5 12 Q1.2 12 1.2 10.5 Z");
        Ink.Shape(c, shoe, look.Shoe, 1.6f);
        Ink.Shine(c, 9, 8.6f, 2, 0.9f, 0x70);
    }

    private static void Shield(SKCanvas c, int size)
    {
        float r = size / 2f - 2;
        float m = size / 2f;
        using (var fill = Ink.FillPaint(SKColors.White))
        {
            // Alpha rises from 0x10 at the centre to 0xB0 at the edge, so what lies behind the
            // middle stays visible.
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), r,
                new[] { Palette.Sky.WithAlpha(0x10), Palette.Sky.WithAlpha(0x40), Palette.White.WithAlpha(0xB0) },
                new[] { 0f, 0.75f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(m, m, r, fill);
        }
        using (var rim = Ink.StrokePaint(Palette.Yellow.WithAlpha(0xD0), 2.5f))
            c.DrawCircle(m, m, r - 1, rim);
        // Skia's angles run clockwise from the right, so 200 to 255 degrees is a gleam on the
        // upper left.
        using (var arc = Ink.StrokePaint(Palette.White.WithAlpha(0xD0), 3f))
            c.DrawArc(new SKRect(m - r + 7, m - r + 7, m + r - 7, m + r - 7), 200, 55, false, arc);
        Ink.Shine(c, m - r * 0.45f, m - r * 0.55f, 3.5f, 2.5f, 0xC0);
        Star.Draw(c, m + r * 0.55f, m + r * 0.5f, 4, Palette.Yellow, 1.2f);
    }

    private static void Fireball(SKCanvas c, int size, int frame) => FireOrb.Draw(c, size / 2f, size / 2f, size / 2f - 1.5f, frame);
}
