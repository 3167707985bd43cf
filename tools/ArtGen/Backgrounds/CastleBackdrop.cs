using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Backgrounds;

/// <summary>Castle levels: a night sky with a big moon, dark mountains and a far castle with lit windows.</summary>
public static class CastleBackdrop
{
    public static void Paint(SKCanvas c, int w, int h)
    {
        Scenery.Sky(c, w, h, (0, new SKColor(0x16, 0x12, 0x3A)), (0.55f, new SKColor(0x3C, 0x28, 0x62)), (1, new SKColor(0x7A, 0x48, 0x78)));
        Scenery.Stars(c, w, h * 0.6f, 140, 0x5747);
        Moon(c, w * 0.78f, h * 0.22f, 70);
        Scenery.Cloud(c, w * 0.66f, h * 0.3f, 40, new SKColor(0x6A, 0x5A, 0x9A, 0xA0));
        Scenery.Cloud(c, w * 0.2f, h * 0.2f, 34, new SKColor(0x5A, 0x4A, 0x8A, 0x90));
        Scenery.Ridge(c, w, h, x => Scenery.RidgeY(x, w, h * 0.66f, 70, [(2, 0.8f, 2.4f), (5, 0.4f, 0.7f), (12, 0.1f, 1)]),
            new SKColor(0x3A, 0x2C, 0x5C), new SKColor(0x4A, 0x34, 0x6A));
        Scenery.Haze(c, w, h * 0.6f, h * 0.78f, new SKColor(0x9A, 0x70, 0xA8, 0x60));
        Castle(c, w * 0.42f, h * 0.8f);
        Scenery.Ridge(c, w, h, x => Scenery.RidgeY(x, w, h * 0.86f, 16, [(3, 1, 0.4f), (7, 0.4f, 2)]),
            new SKColor(0x2A, 0x1E, 0x44), new SKColor(0x1E, 0x14, 0x32), rim: new SKColor(0x4A, 0x3A, 0x70));
    }

    private static void Moon(SKCanvas c, float x, float y, float r)
    {
        Scenery.Sun(c, x, y, r, new SKColor(0xF4, 0xEE, 0xD8), new SKColor(0xE8, 0xE0, 0xFF, 0x50));
        foreach (var (dx, dy, cr) in new[] { (-0.3f, -0.2f, 0.18f), (0.25f, 0.15f, 0.24f), (-0.1f, 0.45f, 0.12f), (0.4f, -0.4f, 0.1f) })
            Ink.Dot(c, x + dx * r, y + dy * r, cr * r, new SKColor(0xD8, 0xD0, 0xC0, 0xA0));
    }

    /// <summary>A far castle silhouette: keep, towers with pointed roofs and warm windows.</summary>
    private static void Castle(SKCanvas c, float cx, float bottom)
    {
        var wall = new SKColor(0x2E, 0x24, 0x4A);
        var roof = new SKColor(0x3E, 0x26, 0x50);
        var light = new SKColor(0xFF, 0xD0, 0x6A);
        void Tower(float x, float width, float top)
        {
            using (var body = Battlemented(x - width / 2, top, width, bottom - top))
                Ink.Flat(c, body, wall);
            using (var cone = Ink.Polygon(new SKPoint(x - width / 2 - 6, top), new SKPoint(x, top - width * 1.2f), new SKPoint(x + width / 2 + 6, top)))
                Ink.Flat(c, cone, roof);
            Ink.Line(c, x, top - width * 1.2f, x, top - width * 1.2f - 16, 2, wall);
            using (var flag = Ink.Polygon(new SKPoint(x, top - width * 1.2f - 16), new SKPoint(x + 14, top - width * 1.2f - 12), new SKPoint(x, top - width * 1.2f - 8)))
                Ink.Flat(c, flag, new SKColor(0xC0, 0x4A, 0x5A));
            for (float y = top + 20; y < bottom - 30; y += 44)
                Ink.RoundRect(c, new SKRect(x - 4, y, x + 4, y + 14), 4, light, 0);
        }
        using (var keep = Battlemented(cx - 150, bottom - 150, 300, 150))
            Ink.Flat(c, keep, wall);
        Tower(cx - 170, 56, bottom - 230);
        Tower(cx + 170, 56, bottom - 210);
        Tower(cx - 40, 44, bottom - 290);
        Tower(cx + 60, 40, bottom - 250);
        foreach (var dx in new[] { -110f, -70f, 100f, 130f })
            Ink.RoundRect(c, new SKRect(cx + dx - 5, bottom - 110, cx + dx + 5, bottom - 92), 5, light, 0);
        using var gate = Ink.Svg($"M{cx - 20} {bottom} L{cx - 20} {bottom - 36} A20 20 0 0 1 {cx + 20} {bottom - 36} L{cx + 20} {bottom} Z");
        Ink.Flat(c, gate, new SKColor(0xFF, 0xB8, 0x5A, 0xC0));
    }

    private static SKPath Battlemented(float x, float top, float width, float height)
    {
        var path = new SKPath();
        path.MoveTo(x, top + height);
        path.LineTo(x, top);
        int merlons = Math.Max(2, (int)(width / 16));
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
