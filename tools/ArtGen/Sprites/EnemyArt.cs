/*
 * Fills the enemies atlas with pictures drawn in code. Build names each picture, gives its size
 * and frame count and hands over a callback that draws one frame. Four-frame entries pass through
 * Cycle, which turns the frame into pose 0 or 1, while entries with two or three frames use the
 * frame number directly. The drawing methods keep no state between calls: a frame depends on its
 * arguments and fixed colours. They paint from back to front, so the order of calls inside each
 * one decides what covers what.
 */
using Kesto.ArtGen.Atlas;
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>
/// The "enemies" atlas. Every enemy faces left (towards a player coming from the start of the level);
/// the game flips it with a negative x scale. Walking and flying ones have four frames "name/0" … "name/3"
/// (the frog three: sitting, crouching, in the air).
/// </summary>
public static class EnemyArt
{
    /// <summary>Bone tints of the four skeleton kinds.</summary>
    public static readonly SKColor[] SkeletonTints = [Palette.Bone, new(0xB8, 0xE8, 0x9A), new(0xA8, 0xD4, 0xFF), new(0xFF, 0xB0, 0xA0)];

    /// <summary>
    /// Many drawing methods use fixed x positions that suit the width given here (the beetle's feet
    /// sit at 8, 16 and 24 of 32), so a changed picture size needs changed numbers in its method
    /// too.
    /// </summary>
    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("enemies", 512);
        atlas.AddFrames("enemies/beetle", 4, 32, 24, 0.5f, 0f, (c, w, h, f) => Cycle(c, f, pose => Beetle(c, w, h, pose)));
        atlas.Add("enemies/beetle/flat", 32, 12, 0.5f, 0f, (c, w, h) => BeetleFlat(c, w, h));
        // The boss: the same beetle at twice the size (its own pictures, so its body is not a scaled one).
        atlas.AddFrames("enemies/beetle_boss", 4, 64, 48, 0.5f, 0f, (c, w, h, f) => Twice(c, () => Cycle(c, f, pose => Beetle(c, w / 2, h / 2, pose))));
        atlas.Add("enemies/beetle_boss/flat", 64, 24, 0.5f, 0f, (c, w, h) => Twice(c, () => BeetleFlat(c, w / 2, h / 2)));
        atlas.AddFrames("enemies/snail", 4, 32, 28, 0.5f, 0f, (c, w, h, f) => Cycle(c, f, pose => Snail(c, w, h, pose)));
        // Shells, saws, fish and others that turn or move off the ground leave out the pivot pair
        // that the ground walkers pass.
        atlas.AddFrames("enemies/snail/shell", 2, 24, 24, (c, w, h, f) => Shell(c, w / 2f, h / 2f, 10.5f, f * 45, Palette.Pink));
        atlas.AddFrames("enemies/frog", 3, 32, 32, 0.5f, 0f, (c, w, h, f) => Frog(c, w, h, f));
        atlas.AddFrames("enemies/vbird", 4, 32, 32, (c, w, h, f) => Cycle(c, f, pose => Bird(c, w, h, pose, Palette.Purple, true)));
        atlas.AddFrames("enemies/cactus", 2, 32, 48, 0.5f, 0f, (c, w, h, f) => Cactus(c, w, h, f));
        atlas.AddFrames("enemies/fish_sea", 4, 32, 24, (c, w, h, f) => Cycle(c, f, pose => Fish(c, w, h, pose, Palette.Orange, false)));
        atlas.AddFrames("enemies/crab", 4, 40, 28, 0.5f, 0f, (c, w, h, f) => Cycle(c, f, pose => Crab(c, w, h, pose)));
        atlas.AddFrames("enemies/octopus", 4, 32, 36, (c, w, h, f) => Cycle(c, f, pose => Octopus(c, w, h, pose)));
        atlas.AddFrames("enemies/bird", 4, 32, 28, (c, w, h, f) => Cycle(c, f, pose => Bird(c, w, h, pose, Palette.Red, false)));
        // f * 2 + 1 asks FireOrb for its frames 1 and 3. Both are odd, so the same tongues stay
        // long and the picture turns by 30 degrees, half the gap between two tongues.
        atlas.AddFrames("enemies/fireball", 2, 24, 24, (c, w, h, f) => FireOrb.Draw(c, w / 2f, h / 2f, w / 2f - 1.5f, f * 2 + 1, Palette.Red, Palette.Orange));
        atlas.AddFrames("enemies/saw", 2, 48, 48, (c, w, h, f) => Saw(c, w, f));
        atlas.Add("enemies/chain/ball", 40, 40, (c, w, h) => SpikeBall(c, w));
        atlas.Add("enemies/chain/link", 12, 12, (c, w, h) => ChainLink(c, w));
        // The place in SkeletonTints sets the name: entry 0 becomes "enemies/skeleton_1". A tint
        // added to the array adds a skeleton, and reordering the array changes which name gets
        // which colour.
        for (int i = 0; i < SkeletonTints.Length; i++)
        {
            // The callback captures this copy and not i. A for loop shares one i among its
            // lambdas, so a callback run after the loop would see 4 and index past the end.
            var tint = SkeletonTints[i];
            atlas.AddFrames($"enemies/skeleton_{i + 1}", 2, 32, 48, 0.5f, 0f, (c, w, h, f) => Skeleton(c, w, h, f, tint));
        }
        atlas.AddFrames("enemies/spider", 4, 32, 28, (c, w, h, f) => Cycle(c, f, pose => Spider(c, w, h, pose)));
        // The line runs the full height of the picture, with no margin at either end.
        atlas.Add("enemies/spider/thread", 4, 32, 0.5f, 0f, (c, w, h) => Ink.Line(c, 2, 0, 2, h, 1.2f, Palette.White.WithAlpha(0xC0)));
        atlas.AddFrames("enemies/turtle", 4, 36, 28, 0.5f, 0f, (c, w, h, f) => Cycle(c, f, pose => Turtle(c, w, h, pose)));
        atlas.AddFrames("enemies/flying_fish", 4, 32, 28, (c, w, h, f) => Cycle(c, f, pose => Fish(c, w, h, pose, Palette.Blue, true)));
        atlas.AddFrames("enemies/hedgehog", 4, 32, 26, 0.5f, 0f, (c, w, h, f) => Cycle(c, f, pose => Hedgehog(c, w, h, pose)));
        atlas.AddFrames("enemies/projectile", 2, 16, 16, (c, w, h, f) => Projectile(c, w, f));
        // The boss's health bar; its pivot is its left end, so it shrinks towards it.
        atlas.Add("enemies/boss_bar", 32, 6, 0f, 0.5f, (c, w, h) => Ink.RoundRect(c, new SKRect(1, 1, w - 1, h - 1), 2, Palette.Red, 1.2f));
        return atlas;
    }

    /// <summary>
    /// The feet stay at h - 3 while bob lowers the rest by one pixel in pose 1, so the body sinks
    /// onto its legs. Together with the lift in Cycle, the body sits at 0, -1, +1 and 0 pixels over
    /// the four frames, and the feet at 0, -1, 0 and -1.
    /// </summary>
    private static void Beetle(SKCanvas c, int w, int h, int f)
    {
        CritterKit.Feet(c, [8, 16, 24], h - 3, 2.6f, f, Palette.Outline);
        float bob = f == 1 ? 1 : 0;
        using (var shell = Ink.Svg($"M3 {h - 5 + bob} Q3 {3 + bob} 17 {3 + bob} Q30 {3 + bob} 30 {h - 5 + bob} Z"))
            Ink.Shape(c, shell, Palette.Purple);
        Ink.Line(c, 17, 5 + bob, 17, h - 6 + bob, 1.4f, Palette.PurpleDark);
        Ink.Shine(c, 11, 8 + bob, 3.5f, 2, 0x80);
        Ink.Ellipse(c, 6, h - 10 + bob, 5.5f, 5, Palette.Darker(Palette.Purple, 0.4f));
        Ink.Eye(c, 5, h - 11 + bob, 2.2f, -0.8f, 0.1f);
    }

    /// <summary>
    /// A four-frame cycle from two poses: each pose, then the same pose a pixel higher (the
    /// step between two footfalls, or the rise of a wing beat).
    /// </summary>
    private static void Cycle(SKCanvas c, int frame, Action<int> drawPose)
    {
        c.Save();
        // Canvas y grows downwards, so -1 is up. Frames 0 to 3 give pose 0, pose 0 raised, pose 1
        // and pose 1 raised.
        if (frame % 2 == 1) c.Translate(0f, -1f);
        drawPose(frame / 2);
        c.Restore();
    }

    /// <summary>
    /// Runs draw on a canvas scaled by two, so the callback must work with half the picture size:
    /// the 64 by 48 boss passes 32 by 24, just what the small beetle gets. Outline widths double as
    /// well, and so does the one-pixel lift when Cycle runs inside.
    /// </summary>
    private static void Twice(SKCanvas c, Action draw)
    {
        c.Save();
        c.Scale(2f);
        draw();
        c.Restore();
    }

    /// <summary>
    /// The squashed beetle. Two short crossed lines at the left, where the head was, stand in for
    /// the eye.
    /// </summary>
    private static void BeetleFlat(SKCanvas c, int w, int h)
    {
        Ink.RoundRect(c, new SKRect(2, 3, w - 2, h - 1.5f), 4, Palette.Purple);
        Ink.Line(c, 8, 6.5f, 12, 8.5f, 1.4f, Palette.Outline);
        Ink.Line(c, 8, 8.5f, 12, 6.5f, 1.4f, Palette.Outline);
    }

    /// <summary>
    /// Used both for the loose shell and for the one on the snail's back. Only the spiral turns:
    /// the disc looks the same at any angle, and the shine is drawn after Restore so the light
    /// stays at the upper left.
    /// </summary>
    private static void Shell(SKCanvas c, float cx, float cy, float r, float turn, SKColor colour)
    {
        Ink.Ellipse(c, cx, cy, r, r, colour);
        c.Save();
        c.RotateDegrees(turn, cx, cy);
        using var spiral = new SKPath();
        spiral.MoveTo(cx, cy);
        // 24 steps of 0.45 radians make about 1.7 turns, while the radius grows evenly from the
        // centre to three quarters of r. With r = 10.5 the spiral ends 7.9 pixels out, inside the
        // rim.
        for (int i = 1; i <= 24; i++)
        {
            float a = i * 0.45f;
            float rr = r * 0.75f * i / 24f;
            spiral.LineTo(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        Ink.Stroke(c, spiral, 1.6f, Palette.Darker(colour, 0.4f));
        c.Restore();
        Ink.Shine(c, cx - r * 0.4f, cy - r * 0.5f, r * 0.25f, r * 0.15f, 0xA0);
    }

    /// <summary>
    /// In pose 1 the head, stalks and eyes reach two pixels further left, while the tail and shell
    /// keep their place, so the snail seems to stretch forward. The shell comes last to cover the
    /// top of the body.
    /// </summary>
    private static void Snail(SKCanvas c, int w, int h, int f)
    {
        float stretch = f == 1 ? 2 : 0;
        using (var body = Ink.Svg($"M{2 - stretch} {h - 1.5f} Q{1 - stretch} {h - 12} {7 - stretch} {h - 12} L26 {h - 8} Q30 {h - 6} 30 {h - 1.5f} Z"))
            Ink.Shape(c, body, Palette.Lime, 1.6f);
        Ink.Line(c, 5 - stretch, h - 11, 3 - stretch, h - 19, 1.6f, Palette.Outline);
        Ink.Line(c, 8 - stretch, h - 11, 9 - stretch, h - 19, 1.6f, Palette.Outline);
        Ink.Eye(c, 3 - stretch, h - 20, 2.2f, -0.7f);
        Ink.Eye(c, 9 - stretch, h - 20, 2.2f, -0.7f);
        Shell(c, 19, h - 12, 10, 0, Palette.Pink);
    }

    /// <summary>
    /// Takes the frame itself, not a pose from Cycle. The hind leg is a stretched line in the air
    /// and a folded ellipse otherwise; the front foot stays at h - 3 in all three frames.
    /// </summary>
    private static void Frog(SKCanvas c, int w, int h, int f)
    {
        // 0 sitting, 1 crouching before the jump, 2 in the air with legs out
        float squat = f == 1 ? 4 : 0;
        float lift = f == 2 ? -3 : 0;
        if (f == 2)
        {
            Ink.Line(c, 22, h - 8, 29, h - 2, 4, Palette.Outline);
            Ink.Line(c, 22, h - 8, 29, h - 2, 2, Palette.GreenDark);
        }
        else
            Ink.Ellipse(c, 22, h - 6, 7, 4.5f - squat * 0.3f, Palette.GreenDark, 1.6f);
        // Crouching lowers the centre by half of squat and flattens the body, so its underside
        // hardly moves. At h = 32 the centre goes from 20 to 22 and the half height from 9.5 to
        // 7.9: the top drops 3.6 pixels, the bottom 0.4. The eyes and mouth drop the full 4.
        Ink.Ellipse(c, 15, h - 12 + squat * 0.5f + lift, 12, 9.5f - squat * 0.4f, Palette.Green);
        Ink.Ellipse(c, 13, h - 9 + squat * 0.5f + lift, 7, 4.5f, Palette.Lighter(Palette.Lime, 0.2f), 0);
        Ink.Eye(c, 8, h - 21 + squat + lift, 3.4f, -0.6f);
        Ink.Eye(c, 16, h - 21.5f + squat + lift, 3.4f, -0.6f);
        using (var mouth = Ink.Svg($"M4 {h - 13 + squat + lift} Q9 {h - 10 + squat + lift} 14 {h - 13 + squat + lift}"))
            Ink.Stroke(c, mouth, 1.4f, Palette.Outline);
        Ink.Ellipse(c, 7, h - 3, 3.5f, 2.2f, Palette.GreenDark, 1.4f);
    }

    /// <summary>
    /// Serves both birds: round gives a 10 by 10 body, otherwise a flatter 11 by 8 one. The far
    /// wing is painted before the body and the near wing last, one pose number apart, so the body
    /// sits between them.
    /// </summary>
    private static void Bird(SKCanvas c, int w, int h, int f, SKColor colour, bool round)
    {
        float cy = h / 2f + (f == 1 ? 1 : -1);
        CritterKit.Wing(c, 15, cy, 11, f + 1, Palette.Darker(colour, 0.15f));
        Ink.Ellipse(c, 16, cy + 2, round ? 10 : 11, round ? 10 : 8, colour);
        using (var tail = Ink.Polygon(new SKPoint(25, cy), new SKPoint(31, cy - 4), new SKPoint(31, cy + 5)))
            Ink.Shape(c, tail, Palette.Darker(colour, 0.2f), 1.4f);
        using (var beak = Ink.Polygon(new SKPoint(7, cy - 1), new SKPoint(1.5f, cy + 2), new SKPoint(7, cy + 4)))
            Ink.Shape(c, beak, Palette.Yellow, 1.3f);
        CritterKit.AngryEye(c, 11, cy - 2, 2.6f, false);
        Ink.Ellipse(c, 17, cy + 6, 5, 2.5f, Palette.Lighter(colour, 0.45f), 0);
        CritterKit.Wing(c, 16, cy + 1, 10, f, Palette.Lighter(colour, 0.1f));
    }

    private static void Cactus(SKCanvas c, int w, int h, int f)
    {
        // The arms take sway with opposite signs, so one rises as the other sinks. At h = 48 their
        // tops lie at 9.5 and 16.5 in frame 0, and at 12.5 and 13.5 in frame 1. The lower ends do
        // not move, and the trunk painted afterwards covers where they join.
        float sway = f == 1 ? 1.5f : -1.5f;
        using (var arms = Ink.Svg($"M7 {h - 24} Q3 {h - 24} 3 {h - 30 + sway} L3 {h - 34 + sway} Q3 {h - 37 + sway} 6 {h - 37 + sway} Q9 {h - 37 + sway} 9 {h - 34 + sway} L9 {h - 28} Z " +
                                  $"M25 {h - 20} Q29 {h - 20} 29 {h - 26 - sway} L29 {h - 30 - sway} Q29 {h - 33 - sway} 26 {h - 33 - sway} Q23 {h - 33 - sway} 23 {h - 30 - sway} L23 {h - 24} Z"))
            Ink.Shape(c, arms, Palette.Green, 1.6f);
        Ink.RoundRect(c, new SKRect(7, 4, 25, h - 1.5f), 9, Palette.Green);
        for (float x = 11; x < 24; x += 5)
            Ink.Line(c, x, 10, x, h - 6, 1.2f, Palette.GreenDark);
        CritterKit.AngryEye(c, 12, 15, 2.6f, true);
        CritterKit.AngryEye(c, 20, 15, 2.6f, false);
        using (var mouth = Ink.Svg("M12 24 Q16 21 20 24"))
            Ink.Stroke(c, mouth, 1.5f, Palette.Outline);
        Flower.Draw(c, 16, 4, 4, Palette.Pink, Palette.Yellow, 1f);
    }

    /// <summary>
    /// Serves the sea fish and the flying fish. flick shifts both tail tips the same way while the
    /// root stays at cy, so the tail swings. The wing is painted before the body, which hides its
    /// root.
    /// </summary>
    private static void Fish(SKCanvas c, int w, int h, int f, SKColor colour, bool flying)
    {
        float cy = h / 2f + 1;
        float flick = f == 1 ? 3 : -3;
        using (var tail = Ink.Polygon(new SKPoint(24, cy), new SKPoint(31, cy - 6 + flick), new SKPoint(31, cy + 6 + flick)))
            Ink.Shape(c, tail, Palette.Darker(colour, 0.15f), 1.5f);
        if (flying)
            CritterKit.Wing(c, 14, cy - 2, 12, f, Palette.Lighter(colour, 0.4f));
        Ink.Ellipse(c, 14, cy, 12, 8, colour);
        Ink.Ellipse(c, 13, cy + 3.5f, 7, 3, Palette.Lighter(colour, 0.5f), 0);
        Ink.Line(c, 19, cy - 6, 19, cy + 6, 1.2f, Palette.Darker(colour, 0.3f));
        CritterKit.AngryEye(c, 7, cy - 2, 2.6f, false);
        CritterKit.Fang(c, 4, cy + 3.5f, 1.3f);
        Ink.Shine(c, 14, cy - 5, 3, 1.3f, 0x90);
    }

    private static void Crab(SKCanvas c, int w, int h, int f)
    {
        // Pose 1 lifts both claws by two pixels, and the dark notch that forms the pincer moves
        // with them. side mirrors the pair about the middle: x is 5 and 35 at a width of 40.
        float pinch = f == 1 ? 2 : 0;
        CritterKit.Feet(c, [8, 14, 26, 32], h - 3, 2, f, Palette.RedDark);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = w / 2f + side * 15;
            Ink.Ellipse(c, x, 9 - pinch, 5, 5, Palette.Red, 1.6f);
            using var notch = Ink.Polygon(new SKPoint(x - 1.5f, 3 - pinch), new SKPoint(x + 1.5f, 3 - pinch), new SKPoint(x, 9 - pinch));
            Ink.Flat(c, notch, Palette.Outline);
        }
        Ink.Ellipse(c, w / 2f, h - 10, 14, 8, Palette.Red);
        Ink.Line(c, w / 2f - 4, h - 16, w / 2f - 5, 5, 1.5f, Palette.Outline);
        Ink.Line(c, w / 2f + 4, h - 16, w / 2f + 5, 5, 1.5f, Palette.Outline);
        Ink.Eye(c, w / 2f - 5, 5, 2.3f, -0.5f);
        Ink.Eye(c, w / 2f + 5, 5, 2.3f, -0.5f);
        using var mouth = Ink.Svg($"M{w / 2f - 4} {h - 8} Q{w / 2f} {h - 10} {w / 2f + 4} {h - 8}");
        Ink.Stroke(c, mouth, 1.4f, Palette.Outline);
    }

    private static void Octopus(SKCanvas c, int w, int h, int f)
    {
        for (int i = 0; i < 4; i++)
        {
            float x = 6 + i * 6.5f;
            // Neighbouring legs curl opposite ways, and each leg changes side with the pose,
            // because i + f flips between even and odd. The tip goes half as far against the bend,
            // which gives the leg its hook.
            float curl = ((i + f) % 2 == 0 ? 3 : -3);
            using var leg = Ink.Svg($"M{x} {h - 16} Q{x + curl} {h - 8} {x - curl * 0.5f} {h - 3}");
            // The same path is stroked twice, wide and dark and then narrow and pink, leaving 1.1
            // pixels of rim on each side. The head painted after the legs overlaps their tops.
            Ink.Stroke(c, leg, 5f, Palette.Outline);
            Ink.Stroke(c, leg, 2.8f, Palette.Pink);
        }
        Ink.Ellipse(c, w / 2f, 13, 12.5f, 11.5f, Palette.Pink);
        Ink.Eye(c, w / 2f - 4.5f, 14, 3, -0.5f, 0.2f);
        Ink.Eye(c, w / 2f + 4.5f, 14, 3, -0.5f, 0.2f);
        Ink.Shine(c, w / 2f - 4, 6, 3.5f, 2, 0xA0);
        Ink.Dot(c, w / 2f + 7, 7, 1.4f, Palette.PinkDark);
        Ink.Dot(c, w / 2f + 3, 4.5f, 1f, Palette.PinkDark);
    }

    private static void Saw(SKCanvas c, int size, int f)
    {
        float m = size / 2f;
        c.Save();
        // Twelve teeth lie 30 degrees apart, so 15 degrees puts the tips of frame 1 where the gaps
        // of frame 0 were. Another 15 would look like frame 0 again, so two frames are enough for
        // an unbroken spin. A new tooth count needs a new angle here.
        c.RotateDegrees(f * 15, m, m);
        using (var blade = new SKPath())
        {
            const int teeth = 12;
            for (int i = 0; i < teeth; i++)
            {
                // Each tooth adds a root point at a0 and a tip half a tooth further round at a1.
                // At size 48 the roots lie 15 pixels from the centre and the tips 22.5, which
                // leaves 1.5 pixels for the outline.
                float a0 = i * 2 * MathF.PI / teeth;
                float a1 = a0 + MathF.PI / teeth;
                var p0 = new SKPoint(m + MathF.Cos(a0) * (m - 9), m + MathF.Sin(a0) * (m - 9));
                var tip = new SKPoint(m + MathF.Cos(a1) * (m - 1.5f), m + MathF.Sin(a1) * (m - 1.5f));
                if (i == 0) blade.MoveTo(p0); else blade.LineTo(p0);
                blade.LineTo(tip);
            }
            blade.Close();
            Ink.Shape(c, blade, Palette.White, Palette.GreyDark, 2f);
        }
        c.Restore();
        // The hub is round, so it can be drawn after Restore without the turn.
        Ink.Ellipse(c, m, m, m * 0.45f, m * 0.45f, Palette.Grey, 1.6f);
        Ink.Ellipse(c, m, m, 3.5f, 3.5f, Palette.StoneDark, 1.4f);
    }

    /// <summary>
    /// The ball's radius is one pixel more than the ring the spikes are given (12 against 11 at
    /// size 40), and it is painted later so that it covers their roots.
    /// </summary>
    private static void SpikeBall(SKCanvas c, int size)
    {
        float m = size / 2f;
        CritterKit.SpikeArc(c, m, m, m - 9, m - 9, 0, 2 * MathF.PI, 10, 7.5f, Palette.Grey);
        Ink.Ellipse(c, m, m, m - 8, m - 8, Palette.StoneDark);
        Ink.Shine(c, m - 4, m - 5, 4, 2.5f, 0x90);
    }

    /// <summary>
    /// One circle stroked twice: 4.5 wide in dark, then 2 wide in grey, so a 1.25 pixel rim shows
    /// on both the inside and the outside of the ring.
    /// </summary>
    private static void ChainLink(SKCanvas c, int size)
    {
        using var ring = Ink.StrokePaint(Palette.Outline, 4.5f);
        c.DrawCircle(size / 2f, size / 2f, size / 2f - 3, ring);
        using var metal = Ink.StrokePaint(Palette.Grey, 2f);
        c.DrawCircle(size / 2f, size / 2f, size / 2f - 3, metal);
    }

    private static void Skeleton(SKCanvas c, int w, int h, int f, SKColor bone)
    {
        // The legs swing in opposite directions. In frame 1 they end at x = 11 and 21, spread
        // apart; in frame 0 at 17 and 15, so they cross. Each foot is centred two pixels left of
        // its leg's end, pointing the way the skeleton faces.
        float swing = f == 1 ? 3 : -3;
        var dark = Palette.Darker(bone, 0.35f);
        // legs and arms as bones
        Ink.Line(c, 14, h - 16, 14 - swing, h - 3, 4.5f, Palette.Outline);
        Ink.Line(c, 14, h - 16, 14 - swing, h - 3, 2.5f, bone);
        Ink.Line(c, 18, h - 16, 18 + swing, h - 3, 4.5f, Palette.Outline);
        Ink.Line(c, 18, h - 16, 18 + swing, h - 3, 2.5f, bone);
        Ink.Ellipse(c, 12 - swing, h - 3, 3.5f, 1.8f, bone, 1.3f);
        Ink.Ellipse(c, 16 + swing, h - 3, 3.5f, 1.8f, bone, 1.3f);
        Ink.RoundRect(c, new SKRect(10, h - 30, 22, h - 15), 4, bone, 1.6f);
        for (float y = h - 27; y < h - 17; y += 3.5f)
            Ink.Line(c, 12, y, 20, y, 1.2f, dark);
        // This arm is painted before the skull and the other one after it. The hands move in
        // opposite directions too: 2 and 30 in frame 0, 8 and 24 in frame 1.
        Ink.Line(c, 11, h - 28, 5 + swing, h - 19, 4.5f, Palette.Outline);
        Ink.Line(c, 11, h - 28, 5 + swing, h - 19, 2.5f, bone);
        // skull
        Ink.Ellipse(c, 15, 11, 9.5f, 8.5f, bone);
        Ink.RoundRect(c, new SKRect(9, 15, 19, 21), 2.5f, bone, 1.4f);
        Ink.Ellipse(c, 11, 11, 3, 3.2f, Palette.Outline, 0);
        Ink.Ellipse(c, 18.5f, 11, 2.6f, 3, Palette.Outline, 0);
        Ink.Dot(c, 11.5f, 10.5f, 1.2f, Palette.Red);
        Ink.Dot(c, 18.5f, 10.5f, 1f, Palette.Red);
        for (float x = 11.5f; x < 18; x += 2.5f)
            Ink.Line(c, x, 17, x, 20, 1, dark);
        Ink.Line(c, 21, h - 28, 27 - swing, h - 20, 4.5f, Palette.Outline);
        Ink.Line(c, 21, h - 28, 27 - swing, h - 20, 2.5f, bone);
    }

    /// <summary>
    /// Four pairs of legs start on the centre line, and the abdomen and head are painted over their
    /// roots. kick alternates from pair to pair and swaps with the pose, but is the same for left
    /// and right, so the spider stays symmetrical. The head lies below the abdomen: it hangs head
    /// down.
    /// </summary>
    private static void Spider(SKCanvas c, int w, int h, int f)
    {
        for (int i = 0; i < 4; i++)
        {
            float y = 12 + i * 3;
            float kick = ((i + f) % 2 == 0) ? 2 : -2;
            foreach (float side in new[] { -1f, 1f })
            {
                using var leg = Ink.Svg($"M{w / 2f} {y} Q{w / 2f + side * 10} {y - 8 + kick} {w / 2f + side * 14} {y + 6 + kick}");
                Ink.Stroke(c, leg, 3.6f, Palette.Outline);
                Ink.Stroke(c, leg, 1.6f, Palette.PurpleDark);
            }
        }
        Ink.Ellipse(c, w / 2f, 11, 9, 8.5f, Palette.Darker(Palette.Purple, 0.35f));
        Ink.Ellipse(c, w / 2f, 19, 7, 6, Palette.Darker(Palette.Purple, 0.2f));
        Ink.Eye(c, w / 2f - 3, 18, 2.2f, 0, 0.6f);
        Ink.Eye(c, w / 2f + 3, 18, 2.2f, 0, 0.6f);
        CritterKit.Fang(c, w / 2f - 1.5f, 23, 1.2f);
        CritterKit.Fang(c, w / 2f + 1.5f, 23, 1.2f);
        Ink.Shine(c, w / 2f - 3, 7, 2.5f, 1.5f, 0x70);
    }

    /// <summary>
    /// Bobs over still feet as the beetle does, with head, shell, pattern and rim all using bob so
    /// they move as one. The head comes before the shell, which overlaps its back, and the cream
    /// rim comes after to cover the shell's lower edge.
    /// </summary>
    private static void Turtle(SKCanvas c, int w, int h, int f)
    {
        CritterKit.Feet(c, [9, 27], h - 3, 3, f, Palette.Green);
        float bob = f == 1 ? 1 : 0;
        Ink.Ellipse(c, 6, h - 13 + bob, 5.5f, 5.5f, Palette.Lime);
        Ink.Eye(c, 4.5f, h - 14.5f + bob, 2.2f, -0.8f);
        using (var shell = Ink.Svg($"M8 {h - 6 + bob} Q8 {3 + bob} 21 {3 + bob} Q34 {3 + bob} 34 {h - 6 + bob} Z"))
            Ink.Shape(c, shell, Palette.Teal);
        using (var pattern = Ink.Svg($"M15 {h - 7 + bob} L17 {10 + bob} L25 {10 + bob} L27 {h - 7 + bob} M17 {10 + bob} L21 {5 + bob} L25 {10 + bob}"))
            Ink.Stroke(c, pattern, 1.3f, Palette.TealDark);
        Ink.RoundRect(c, new SKRect(7, h - 8 + bob, 35, h - 4 + bob), 2, Palette.Cream, 1.4f);
        Ink.Shine(c, 16, 7 + bob, 3, 1.5f, 0x90);
    }

    private static void Hedgehog(SKCanvas c, int w, int h, int f)
    {
        CritterKit.Feet(c, [10, 22], h - 3, 2.5f, f, Palette.BrownDark);
        float bristle = f == 1 ? 1 : 0;
        // With y pointing down, angles from pi to 2 pi pass over the top, so the spines cover the
        // back and dip slightly below level at both ends. They are one pixel longer in pose 1. The
        // body and face are painted afterwards, over their roots.
        CritterKit.SpikeArc(c, 18, h - 8, 11, 10, MathF.PI * 0.95f, MathF.PI * 2.05f, 8, 5 + bristle, Palette.BrownDark);
        Ink.Ellipse(c, 17, h - 10, 12, 8.5f, Palette.Brown);
        Ink.Ellipse(c, 8, h - 9, 6, 5, Palette.Tan, 1.5f);
        Ink.Dot(c, 2.8f, h - 9.5f, 1.8f, Palette.Outline);
        CritterKit.AngryEye(c, 8, h - 12, 2, false);
    }

    private static void Projectile(SKCanvas c, int size, int f)
    {
        float m = size / 2f;
        Ink.Ellipse(c, m, m, m - 2, m - 2, Palette.Purple, 1.5f);
        c.Save();
        // A plus sign turned by 45 degrees becomes a cross, and by another 45 a plus again, so two
        // frames loop evenly. The shine comes after Restore and keeps its place.
        c.RotateDegrees(f * 45, m, m);
        Ink.Line(c, m - 3, m, m + 3, m, 1.5f, Palette.White.WithAlpha(0xC0));
        Ink.Line(c, m, m - 3, m, m + 3, 1.5f, Palette.White.WithAlpha(0xC0));
        c.Restore();
        Ink.Shine(c, m - 2, m - 2.5f, 1.6f, 1.1f, 0xD0);
    }
}
