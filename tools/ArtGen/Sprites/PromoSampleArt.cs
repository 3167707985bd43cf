using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>
/// The pictures of the sample promotion feed, to serve from a local web server: each house app's
/// icon as its own PNG ("Promo/apps/ID.png") and a large picture for the promotion panel
/// ("Promo/full/ID.png"), the icon enlarged on a card in the app's colours.
/// </summary>
public static class PromoSampleArt
{
    public const int FullWidth = 560;
    public const int FullHeight = 280;

    private static readonly Dictionary<string, (SKColor Top, SKColor Bottom)> Colours = new()
    {
        ["gem_garden"] = (Palette.Lighter(Palette.Teal, 0.35f), Palette.TealDark),
        ["rocket_lane"] = (new SKColor(0x4A, 0x3C, 0x9A), new SKColor(0x16, 0x12, 0x3A)),
        ["kesto_kart"] = (Palette.Lighter(Palette.Orange, 0.3f), Palette.OrangeDark),
    };

    public static IReadOnlyList<GeneratedFile> RenderAll()
    {
        var files = new List<GeneratedFile>();
        foreach (var app in AdArt.Apps)
        {
            using (var icon = Png.NewBitmap(AdArt.IconSize, AdArt.IconSize))
            {
                using (var c = new SKCanvas(icon)) AdArt.Draw(app, c);
                files.Add(new GeneratedFile($"Promo/apps/{app}.png", Png.Encode(icon)));
            }
            using var full = Png.NewBitmap(FullWidth, FullHeight);
            using (var c = new SKCanvas(full))
            {
                var (top, bottom) = Colours[app];
                using (var back = Ink.GradientPaint(SKRect.Create(0, 0, FullWidth, FullHeight), top, bottom)) c.DrawRect(0, 0, FullWidth, FullHeight, back);
                // Soft rings behind the icon, then the icon twice its size, a little tilted.
                for (int i = 3; i >= 1; i--)
                    Ink.Dot(c, FullWidth / 2f, FullHeight / 2f, 60 + i * 38, Palette.White.WithAlpha((byte)(18 * (4 - i))));
                c.Save();
                c.Translate(FullWidth / 2f, FullHeight / 2f);
                c.RotateDegrees(-6);
                c.Scale(1.9f);
                c.Translate(-AdArt.IconSize / 2f, -AdArt.IconSize / 2f);
                AdArt.Draw(app, c);
                c.Restore();
            }
            files.Add(new GeneratedFile($"Promo/full/{app}.png", Png.Encode(full)));
        }
        return files;
    }
}
