/*
 * Paints the castle scenery as two separate pictures: Paint fills the opaque far view, and Near
 * draws walls, towers and ground on transparency, leaving the upper part open. Both work from back
 * to front, so moving a call changes what is hidden. Main positions are fractions of the picture
 * size, while bricks, windows and torches have fixed pixel sizes. Battlemented supplies the
 * outline of all the walls and towers in both pictures, and its callers dispose the path it
 * returns.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Backgrounds;

/// <summary>Castle levels: a night sky with a big moon, dark mountains and a far castle with lit windows; near by, rampart walls and towers with torches.</summary>
public static class CastleBackdrop
{
    public static void Paint(SKCanvas c, int w, int h)
    {
        Scenery.Sky(c, w, h, (0, new SKColor(0x16, 0x12, 0x3A)), (0.55f, new SKColor(0x3C, 0x28, 0x62)), (1, new SKColor(0x7A, 0x48, 0x78)));
        Scenery.Stars(c, w, h * 0.6f, 140, 0x5747);
        Moon(c, w * 0.5f, h * 0.22f, 70);
        Scenery.Cloud(c, w * 0.66f, h * 0.3f, 40, new SKColor(0x6A, 0x5A, 0x9A, 0xA0));
        Scenery.Cloud(c, w * 0.2f, h * 0.2f, 34, new SKColor(0x5A, 0x4A, 0x8A, 0x90));
        Scenery.Ridge(c, w, h, x => Scenery.RidgeY(x, w, h * 0.66f, 70, [(2, 0.8f, 2.4f), (5, 0.4f, 0.7f), (12, 0.1f, 1)]),
            new SKColor(0x3A, 0x2C, 0x5C), new SKColor(0x4A, 0x34, 0x6A));
        // Comes between mountains and castle, so it veils the foot of the mountains but leaves the
        // castle clear.
        Scenery.Haze(c, w, h * 0.6f, h * 0.78f, new SKColor(0x9A, 0x70, 0xA8, 0x60));
        Castle(c, w * 0.42f, h * 0.8f);
        Scenery.Ridge(c, w, h, x => Scenery.RidgeY(x, w, h * 0.86f, 16, [(3, 1, 0.4f), (7, 0.4f, 2)]),
            new SKColor(0x2A, 0x1E, 0x44), new SKColor(0x1E, 0x14, 0x32), rim: new SKColor(0x4A, 0x3A, 0x70));
    }

    public static void Near(SKCanvas c, int w, int h)
    {
        var stone = new SKColor(0x4A, 0x40, 0x6A);
        var stoneDark = new SKColor(0x34, 0x2C, 0x50);
        // Towers come before the wall, which then hides them below 0.7 of the height; only the
        // parts rising above it remain visible.
        NearTower(c, w * 0.07f, h, 90, h * 0.42f, stone, stoneDark);
        NearTower(c, w * 0.9f, h, 76, h * 0.5f, stone, stoneDark);
        // A rampart wall running across, lower than the towers, with arrow slits.
        using (var wall = Battlemented(-10, h * 0.7f, w + 20, h * 0.3f + 10))
            Ink.Shape(c, wall, stone, stoneDark, 3);
        // With a width of 1280 this gives nine slits, from x 60 to 1260. The brick lines are drawn
        // after them.
        for (float x = 60; x < w; x += 150)
            Ink.RoundRect(c, new SKRect(x - 5, h * 0.76f, x + 5, h * 0.84f), 5, new SKColor(0x1C, 0x16, 0x30), 0);
        // Starts a little below the wall's top, so at a height of 720 the lines stay clear of the
        // 8 pixel deep battlements.
        Bricks(c, new SKRect(-10, h * 0.72f, w + 10, h), stoneDark);
        foreach (var fx in new[] { 0.34f, 0.69f })
            Torch(c, w * fx, h * 0.78f);
        Func<float, float> ground = x => Scenery.RidgeY(x, w, h * 0.93f, 8, [(2, 1, 0.6f), (5, 0.4f, 1.7f)]);
        Scenery.Ridge(c, w, h, ground, new SKColor(0x3A, 0x30, 0x56), new SKColor(0x26, 0x1E, 0x3C), 3, new SKColor(0x6A, 0x5A, 0x90));
    }

    /// <summary>A round tower of the near wall: battlements, a slit window lit from inside, brick lines.</summary>
    private static void NearTower(SKCanvas c, float x, int h, float half, float top, SKColor stone, SKColor stoneDark)
    {
        // The body reaches 10 pixels below the picture, which keeps its bottom outline out of
        // sight.
        using (var body = Battlemented(x - half, top, half * 2, h - top + 10))
            Ink.Shape(c, body, stone, stoneDark, 3);
        Bricks(c, new SKRect(x - half, top + 12, x + half, h), stoneDark);
        // Drawn after the bricks so that no brick line crosses the lit window.
        Ink.RoundRect(c, new SKRect(x - 8, top + 40, x + 8, top + 76), 8, new SKColor(0xFF, 0xC8, 0x60), 2);
    }

    private static void Bricks(SKCanvas c, SKRect area, SKColor colour)
    {
        c.Save();
        // The upright lines of the last row are a full 22 pixels long and would run past the area
        // without this clip.
        c.ClipRect(area);
        var line = colour.WithAlpha(0x90);
        int row = 0;
        for (float y = area.Top + 22; y < area.Bottom; y += 22, row++)
        {
            Ink.Line(c, area.Left, y, area.Right, y, 2, line);
            // Odd rows start 24 pixels in, half of a 48 pixel brick, which staggers the joints.
            // With Left at -10, row 0 has joints at -10, 38 and 86, row 1 at 14 and 62.
            for (float x = area.Left + (row % 2 == 0 ? 0 : 24); x < area.Right; x += 48)
                Ink.Line(c, x, y, x, y + 22, 2, line);
        }
        c.Restore();
    }

    /// <summary>A torch on the wall: a bracket, a flame and its glow.</summary>
    private static void Torch(SKCanvas c, float x, float y)
    {
        // The gradient ends at zero alpha at the same radius of 60 as the circle, so the glow has
        // no visible rim.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x, y - 18), 60, [new SKColor(0xFF, 0xC0, 0x60, 0x70), new SKColor(0xFF, 0xC0, 0x60, 0)], SKShaderTileMode.Clamp) })
            c.DrawCircle(x, y - 18, 60, glow);
        Ink.RoundRect(c, new SKRect(x - 4, y - 8, x + 4, y + 16), 3, new SKColor(0x5A, 0x3A, 0x2A), 2);
        // The flame's flat base at y - 8 meets the top of the bracket.
        using var flame = Ink.Svg($"M{x} {y - 34} Q{x + 12} {y - 16} {x + 6} {y - 8} L{x - 6} {y - 8} Q{x - 12} {y - 16} {x} {y - 34} Z");
        Ink.Shape(c, flame, new SKColor(0xFF, 0xE0, 0x70), new SKColor(0xFF, 0x80, 0x30), 2);
    }

    private static void Moon(SKCanvas c, float x, float y, float r)
    {
        Scenery.Sun(c, x, y, r, new SKColor(0xF4, 0xEE, 0xD8), new SKColor(0xE8, 0xE0, 0xFF, 0x50));
        // Crater offsets and sizes are fractions of the radius. The outermost reaches about 0.67
        // of it, so all stay on the disc at any size.
        foreach (var (dx, dy, cr) in new[] { (-0.3f, -0.2f, 0.18f), (0.25f, 0.15f, 0.24f), (-0.1f, 0.45f, 0.12f), (0.4f, -0.4f, 0.1f) })
            Ink.Dot(c, x + dx * r, y + dy * r, cr * r, new SKColor(0xD8, 0xD0, 0xC0, 0xA0));
    }

    /// <summary>A far castle silhouette: keep, towers with pointed roofs and warm windows.</summary>
    private static void Castle(SKCanvas c, float cx, float bottom)
    {
        var wall = new SKColor(0x2E, 0x24, 0x4A);
        var roof = new SKColor(0x3E, 0x26, 0x50);
        var light = new SKColor(0xFF, 0xD0, 0x6A);
        // Here top is a y position, so a smaller value means a taller tower. The roof rises 1.2
        // times the width above it and overhangs by 6 pixels on each side.
        void Tower(float x, float width, float top)
        {
            using (var body = Battlemented(x - width / 2, top, width, bottom - top))
                Ink.Flat(c, body, wall);
            using (var cone = Ink.Polygon(new SKPoint(x - width / 2 - 6, top), new SKPoint(x, top - width * 1.2f), new SKPoint(x + width / 2 + 6, top)))
                Ink.Flat(c, cone, roof);
            Ink.Line(c, x, top - width * 1.2f, x, top - width * 1.2f - 16, 2, wall);
            using (var flag = Ink.Polygon(new SKPoint(x, top - width * 1.2f - 16), new SKPoint(x + 14, top - width * 1.2f - 12), new SKPoint(x, top - width * 1.2f - 8)))
                Ink.Flat(c, flag, new SKColor(0xC0, 0x4A, 0x5A));
            // Windows stop 30 pixels short of the ground. A tower 230 high gets five, the first
            // 210 above the bottom and the last 34.
            for (float y = top + 20; y < bottom - 30; y += 44)
                Ink.RoundRect(c, new SKRect(x - 4, y, x + 4, y + 14), 4, light, 0);
        }
        // The keep comes first so that the towers overlap it; the outer two, centred 170 from the
        // middle, cover its side edges by 8 pixels.
        using (var keep = Battlemented(cx - 150, bottom - 150, 300, 150))
            Ink.Flat(c, keep, wall);
        Tower(cx - 170, 56, bottom - 230);
        Tower(cx + 170, 56, bottom - 210);
        Tower(cx - 40, 44, bottom - 290);
        Tower(cx + 60, 40, bottom - 250);
        // These offsets lie in the gaps beside the two inner towers, so the keep's windows never
        // land on them.
        foreach (var dx in new[] { -110f, -70f, 100f, 130f })
            Ink.RoundRect(c, new SKRect(cx + dx - 5, bottom - 110, cx + dx + 5, bottom - 92), 5, light, 0);
        // The arc has radius 20 across a 40 pixel opening, a half circle, so the gate is 56 pixels
        // high.
        using var gate = Ink.Svg($"M{cx - 20} {bottom} L{cx - 20} {bottom - 36} A20 20 0 0 1 {cx + 20} {bottom - 36} L{cx + 20} {bottom} Z");
        Ink.Flat(c, gate, new SKColor(0xFF, 0xB8, 0x5A, 0xC0));
    }

    private static SKPath Battlemented(float x, float top, float width, float height)
    {
        var path = new SKPath();
        path.MoveTo(x, top + height);
        path.LineTo(x, top);
        // About one merlon per 16 pixels, and at least two, so that a narrow wall still has a
        // notch.
        int merlons = Math.Max(2, (int)(width / 16));
        // Merlons and the notches between them share the width equally, and one notch fewer than
        // merlons leaves both corners raised. A width of 56 gives 3 merlons and 5 steps of 11.2
        // pixels.
        float step = width / (merlons * 2 - 1);
        for (int i = 0; i < merlons * 2 - 1; i++)
        {
            float x0 = x + i * step, y = i % 2 == 0 ? top : top + 8;
            path.LineTo(x0, y);
            path.LineTo(x0 + step, y);
        }
        path.LineTo(x + width, top + height);
        path.Close();
        return path;
    }
}
