/*
 * Builds the "ui" atlas of menu and HUD pieces. Build pairs names and cell sizes with lambdas over
 * the private painters here and over HudIcons, Icons and PlayerArt.Portrait. Pieces meant to
 * stretch also carry four slice borders, which go with the corner sizes in their painters, so a
 * change of shape may need new borders too. Buttons, level slots and round buttons get their
 * thickness in the same way: a darker base is drawn first, and a lighter face set higher leaves
 * part of the base showing below.
 */
using Kesto.ArtGen.Atlas;
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>Menu and HUD pieces: 9-slice panels and buttons, round icon buttons, HUD icons and the progress bar.</summary>
public static class UiArt
{
    /// <summary>
    /// Each name becomes part of a sprite name and is also compared as text in ButtonColour and
    /// Button; a name they don't know gets the normal look.
    /// </summary>
    public static readonly string[] ButtonStates = ["normal", "hover", "pressed", "disabled"];

    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("ui", 512);
        // The borders leave a 20 px middle to stretch; the corner, an 18 px curve inset by 1.5,
        // ends at 19.5 and so keeps its shape.
        atlas.Add("ui/panel", 64, 64, 0.5f, 0.5f, (c, w, h) => Panel(c, w, h), [22, 22, 22, 22]);
        atlas.Add("ui/panel_inner", 32, 32, 0.5f, 0.5f, (c, w, h) => PanelInner(c, w, h), [10, 10, 10, 10]);
        atlas.Add("ui/ribbon", 96, 40, 0.5f, 0.5f, (c, w, h) => Ribbon(c, w, h), [30, 8, 30, 14]);
        foreach (var state in ButtonStates)
            atlas.Add($"ui/button/{state}", 96, 48, 0.5f, 0.5f, (c, w, h) => Button(c, w, h, state), [20, 18, 20, 22]);
        // The red twin answers "no" beside the green "yes".
        foreach (var state in ButtonStates)
            atlas.Add($"ui/button_red/{state}", 96, 48, 0.5f, 0.5f, (c, w, h) => Button(c, w, h, state, Palette.Red), [20, 18, 20, 22]);
        atlas.Add("ui/focus", 64, 64, 0.5f, 0.5f, (c, w, h) => FocusFrame(c, w, h), [24, 24, 24, 24]);
        // Each icon gets a whole button with its own background; "ui/round/base" below has no
        // symbol and takes the fallback blue.
        foreach (var icon in Icons.Names)
            atlas.Add($"ui/round/{icon}", 64, 64, (c, w, h) => RoundButton(c, w, icon));
        atlas.Add("ui/round/base", 64, 64, (c, w, h) => RoundBase(c, w, RoundColour("base")));
        atlas.Add("ui/hud/coin", 32, 32, (c, w, h) => HudIcons.Coin(c, 16, 16, 13.5f));
        atlas.Add("ui/hud/heart", 32, 32, (c, w, h) => HudIcons.Heart(c, 16, 16, 13.5f, Palette.Red));
        atlas.Add("ui/hud/star_filled", 32, 32, (c, w, h) => HudIcons.StarFilled(c, 16, 17, 14.5f));
        atlas.Add("ui/hud/star_empty", 32, 32, (c, w, h) => HudIcons.StarEmpty(c, 16, 17, 14.5f));
        atlas.Add("ui/hud/clock", 32, 32, (c, w, h) => HudIcons.Clock(c, 16, 17, 13.5f));
        // Centre and radius are about three times those of the 32 px stars, so both sizes look
        // alike: 17 * 3 = 51 and 14.5 * 3 = 43.5.
        atlas.Add("ui/hud/star_big_filled", 96, 96, (c, w, h) => HudIcons.StarFilled(c, 48, 51, 44f));
        atlas.Add("ui/hud/star_big_empty", 96, 96, (c, w, h) => HudIcons.StarEmpty(c, 48, 51, 44f));
        // The level-clear result: one, two or three of three stars, the middle one raised and larger.
        for (int n = 1; n <= 3; n++)
        {
            // The copy gives each lambda its own count; the loop variable itself ends at 4.
            int earned = n;
            atlas.Add($"ui/result/stars_{earned}", 192, 80, (c, w, h) => ResultStars(c, earned));
        }
        // The level select's slots: a raised sunny tile for an open level, a flat grey one for a locked level.
        atlas.Add("ui/level/open", 96, 80, 0.5f, 0.5f, (c, w, h) => LevelSlot(c, w, h, open: true), [22, 18, 22, 22]);
        atlas.Add("ui/level/locked", 96, 80, 0.5f, 0.5f, (c, w, h) => LevelSlot(c, w, h, open: false), [22, 18, 22, 22]);
        // The price tags' icons: coins are "ui/hud/coin", videos this small screen.
        atlas.Add("ui/hud/video", 32, 32, (c, w, h) => Icons.Draw(c, "video", 16, 16, 30));
        // The start-of-level boost slots: a cream card waiting for its video, a golden one once taken, and the mark on it.
        atlas.Add("ui/boost/frame", 96, 120, 0.5f, 0.5f, (c, w, h) => BoostFrame(c, w, h, taken: false), [26, 26, 26, 26]);
        atlas.Add("ui/boost/frame_taken", 96, 120, 0.5f, 0.5f, (c, w, h) => BoostFrame(c, w, h, taken: true), [26, 26, 26, 26]);
        atlas.Add("ui/boost/check", 48, 48, (c, w, h) => CheckMark(c, w));
        // The level intro's banner: a royal-blue band with a gold star at each end.
        atlas.Add("ui/intro/banner", 160, 56, 0.5f, 0.5f, (c, w, h) => IntroBanner(c, w, h), [46, 12, 46, 16]);
        // The hero on the home screen, in the rest pose of the game's own rig.
        atlas.Add("ui/home/player", 96, 120, (c, w, h) => PlayerArt.Portrait(c, PlayerLook.Normal, w / 2f, h - 4, 1.75f));
        atlas.Add("ui/bar/frame", 64, 24, 0.5f, 0.5f, (c, w, h) => BarFrame(c, w, h), [12, 11, 12, 11]);
        atlas.Add("ui/bar/fill", 32, 16, 0.5f, 0.5f, (c, w, h) => BarFill(c, w, h), [7, 7, 7, 7]);
        return atlas;
    }

    private static void ResultStars(SKCanvas c, int earned)
    {
        (float X, float Y, float R)[] places = [(36, 46, 28), (96, 36, 34), (156, 46, 28)];
        // The places run left, middle, right, which is also the order of filling: with 2 earned,
        // the left and the raised middle star are filled and the right one is empty.
        for (int i = 0; i < places.Length; i++)
        {
            var (x, y, r) = places[i];
            if (i < earned) HudIcons.StarFilled(c, x, y, r);
            else HudIcons.StarEmpty(c, x, y, r);
        }
    }

    private static void Panel(SKCanvas c, int w, int h)
    {
        Ink.RoundRect(c, new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), 18, Palette.Cream, new SKColor(0xF6, 0xDE, 0xB0), 3f);
        using var inner = Ink.StrokePaint(Palette.TanDark.WithAlpha(0x90), 2f);
        c.DrawRoundRect(new SKRect(7, 7, w - 7, h - 7), 12, 12, inner);
        // The highlight runs from x 18 to w - 18, roughly the straight part of the top edge
        // between the round corners.
        using var lip = Ink.StrokePaint(Palette.White.WithAlpha(0xA0), 2f);
        c.DrawLine(18, 4.5f, w - 18, 4.5f, lip);
    }

    /// <summary>
    /// The darker tone comes first, at the top, which makes the box look sunken.
    /// </summary>
    private static void PanelInner(SKCanvas c, int w, int h)
        => Ink.RoundRect(c, new SKRect(1, 1, w - 1, h - 1), 8, new SKColor(0xE8, 0xC8, 0x94), new SKColor(0xF2, 0xD8, 0xA8), 2f);

    private static void Ribbon(SKCanvas c, int w, int h)
    {
        // Both tails sit in one path as closed loops. They reach 10 px under the band drawn next,
        // so no gap shows, and hang 5 px below it.
        using var tails = Ink.Svg($"M2 12 L22 12 L22 36 L2 36 L9 24 Z M{w - 2} 12 L{w - 22} 12 L{w - 22} 36 L{w - 2} 36 L{w - 9} 24 Z");
        Ink.Shape(c, tails, Palette.RedDark);
        Ink.RoundRect(c, new SKRect(12, 3, w - 12, 31), 5, Palette.Red);
        Ink.Line(c, 18, 7, w - 18, 7, 2, Palette.White.WithAlpha(0x70));
    }

    private static void LevelSlot(SKCanvas c, int w, int h, bool open)
    {
        var face = open ? Palette.Yellow : new SKColor(0xB8, 0xB2, 0xAA);
        // The base ends at h - 1.5 and the face at h - 8, which leaves 6.5 px of dark edge below.
        Ink.RoundRect(c, new SKRect(1.5f, 8, w - 1.5f, h - 1.5f), 16, Palette.Darker(face, 0.35f), 2.5f);
        Ink.RoundRect(c, new SKRect(1.5f, 2, w - 1.5f, h - 8), 16, Palette.Lighter(face, 0.35f), Palette.Darker(face, 0.05f), 2.5f);
        if (open) Ink.RoundRect(c, new SKRect(12, 7, w - 12, 17), 5, Palette.White.WithAlpha(0x70), Palette.White.WithAlpha(0x10), 0);
    }

    private static void BoostFrame(SKCanvas c, int w, int h, bool taken)
    {
        var face = taken ? Palette.Yellow : Palette.Cream;
        if (taken)
        {
            using var glow = Ink.StrokePaint(Palette.White.WithAlpha(0x90), 6f);
            c.DrawRoundRect(new SKRect(4, 4, w - 4, h - 4), 18, 18, glow);
        }
        Ink.RoundRect(c, new SKRect(2, 2, w - 2, h - 2), 18, Palette.Lighter(face, 0.2f), Palette.Darker(face, 0.08f), 3f);
        using var inner = Ink.StrokePaint((taken ? Palette.YellowDark : Palette.TanDark).WithAlpha(0xA0), 2f);
        c.DrawRoundRect(new SKRect(9, 9, w - 9, h - 9), 12, 12, inner);
        Ink.Line(c, 20, 6, w - 20, 6, 2, Palette.White.WithAlpha(0xA0));
    }

    private static void CheckMark(SKCanvas c, int size)
    {
        float m = size / 2f;
        Ink.Ellipse(c, m, m + 1, m - 3, m - 3, Palette.Green, 2.5f);
        using var tick = Ink.Svg($"M{m - 10} {m + 1} L{m - 3} {m + 8} L{m + 11} {m - 8}");
        // The white stroke on top leaves a dark edge of 1.25 px around the tick.
        Ink.Stroke(c, tick, 6f, Palette.Outline);
        Ink.Stroke(c, tick, 3.5f, Palette.White);
    }

    private static void IntroBanner(SKCanvas c, int w, int h)
    {
        Ink.RoundRect(c, new SKRect(16, 8, w - 16, h - 8), 8, Palette.Lighter(Palette.Blue, 0.15f), Palette.BlueDark, 3f);
        Ink.Line(c, 26, 13, w - 26, 13, 2, Palette.White.WithAlpha(0x70));
        using var rim = Ink.StrokePaint(Palette.Yellow, 2f);
        c.DrawRoundRect(new SKRect(21, 17, w - 21, h - 13), 5, 5, rim);
        // The stars come last to cover the ends of the band and rim. At radius 18 they end by x
        // 40, inside the 46 px border, so stretching the banner leaves them whole.
        Star.Draw(c, 22, h / 2f, 18, Palette.Yellow);
        Star.Draw(c, w - 22, h / 2f, 18, Palette.Yellow);
    }

    /// <summary>
    /// Disabled ignores the face colour, so the green and the red button share one grey.
    /// </summary>
    private static SKColor ButtonColour(string state, SKColor face) => state switch
    {
        "hover" => Palette.Lighter(face, 0.2f),
        "pressed" => Palette.Darker(face, 0.12f),
        "disabled" => Palette.Grey,
        _ => face,
    };

    private static void Button(SKCanvas c, int w, int h, string state) => Button(c, w, h, state, Palette.Green);

    private static void Button(SKCanvas c, int w, int h, string state, SKColor face)
    {
        var colour = ButtonColour(state, face);
        bool pressed = state == "pressed";
        // Pressing moves the face down 3 px without resizing it: for h 48 it spans y 2 to 40.5 at
        // rest and 5 to 43.5 when pressed. The base stays put, so the dark edge below shrinks from
        // 6 px to 3.
        float top = pressed ? 5f : 2f;
        // the darker base under the face gives the button its thickness; pressed sinks the face into it
        Ink.RoundRect(c, new SKRect(1.5f, 6, w - 1.5f, h - 1.5f), 14, Palette.Darker(colour, 0.35f), 2.5f);
        Ink.RoundRect(c, new SKRect(1.5f, top, w - 1.5f, h - (pressed ? 4.5f : 7.5f)), 14,
            Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.05f), 2.5f);
        // The gloss is placed from top, so it sinks with the face; a disabled button stays dull.
        if (state != "disabled")
            Ink.RoundRect(c, new SKRect(10, top + 4, w - 10, top + 12), 4, Palette.White.WithAlpha(0x60), Palette.White.WithAlpha(0x10), 0);
    }

    /// <summary>
    /// Names not listed, "base" among them, fall through to blue.
    /// </summary>
    private static SKColor RoundColour(string icon) => icon switch
    {
        "close" => Palette.Red,
        "play" or "next" or "replay" => Palette.Green,
        "shop" => Palette.Orange,
        "lock" => Palette.GreyDark,
        "fire" => Palette.Orange,
        "jump" => Palette.Blue,
        _ => Palette.Blue,
    };

    private static void RoundBase(SKCanvas c, int size, SKColor colour)
    {
        float m = size / 2f;
        // For size 64 the base ends at y 63 and the face at y 59, which leaves a 4 px edge below.
        Ink.Ellipse(c, m, m + 2, m - 2, m - 3, Palette.Darker(colour, 0.35f), 2.5f);
        using (var face = Ink.EllipsePath(m, m - 1, m - 2.5f, m - 4))
            Ink.Shape(c, face, Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.05f), 2.5f);
        Ink.Shine(c, m - 9, m - 15, 10, 4.5f, 0x60);
    }

    private static void RoundButton(SKCanvas c, int size, string icon)
    {
        RoundBase(c, size, RoundColour(icon));
        // The icon is centred on the face, which sits 1 px above the cell's middle.
        Icons.Draw(c, icon, size / 2f, size / 2f - 1, 30);
    }

    /// <summary>A bright rounded ring laid around the button the keys act on.</summary>
    private static void FocusFrame(SKCanvas c, int w, int h)
    {
        // The glow is 9 px wide and the ring 4 px on the same line, so 2.5 px of yellow is left on
        // both sides of the white before the thin rim goes over the outer side. Nothing is filled,
        // so the button inside stays visible.
        using var glow = Ink.StrokePaint(Palette.Yellow.WithAlpha(0x70), 9f);
        c.DrawRoundRect(new SKRect(6, 6, w - 6, h - 6), 18, 18, glow);
        using var ring = Ink.StrokePaint(Palette.White, 4f);
        c.DrawRoundRect(new SKRect(6, 6, w - 6, h - 6), 18, 18, ring);
        using var rim = Ink.StrokePaint(Palette.YellowDark, 1.5f);
        c.DrawRoundRect(new SKRect(3.5f, 3.5f, w - 3.5f, h - 3.5f), 20, 20, rim);
    }

    private static void BarFrame(SKCanvas c, int w, int h)
    {
        Ink.RoundRect(c, new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), 10, new SKColor(0x4A, 0x3A, 0x5A), new SKColor(0x6A, 0x58, 0x7A), 2.5f);
        using var inner = Ink.StrokePaint(Palette.Black(0x50), 2);
        c.DrawRoundRect(new SKRect(5, 5, w - 5, h - 5), 6, 6, inner);
    }

    private static void BarFill(SKCanvas c, int w, int h)
    {
        Ink.RoundRect(c, new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f), 7, Palette.Lime, Palette.GreenDark, 0);
        // The gloss keeps 4 px from both ends, which holds it inside the rounded corners.
        Ink.RoundRect(c, new SKRect(4, 2.5f, w - 4, 6.5f), 2, Palette.White.WithAlpha(0x80), Palette.White.WithAlpha(0x20), 0);
    }
}
