/*
 * Poses one player instance again and again and paints each pose into its own cell of a single
 * bitmap. Each row gives the animator a new controller; each column restarts the clip, steps it to
 * the moment MomentOf picks, and sends the player's renderers through a shared draw list to the
 * rasterizer. The caller owns the returned bitmap and must dispose of it.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using Kesto.RenderMap;
using SkiaSharp;

namespace Kesto.PlayerPoses;

/// <summary>
/// A contact sheet of the player's animation states: one row per state, one column per moment
/// of its clip, each cell the real player template posed by the clip and painted from the
/// quads the game draws, over a feet line and a centre line.
/// </summary>
public static class PoseSheet
{
    /// <summary>
    /// In world units; Floor is the height of the feet line above the cell's bottom. At 96 pixels a
    /// unit a cell is 230 by 240 pixels (230.4 is cut) and the feet line lies 24 pixels up.
    /// </summary>
    private const float CellWidth = 2.4f, CellHeight = 2.5f, Floor = 0.25f;

    public static SKBitmap Render(PlayerArt art, IReadOnlyList<string> states, int columns, float pixelsPerUnit, bool special)
    {
        var clips = PlayerAnimations.CreateClips(art);
        var loop = new GameLoop();
        var player = loop.ActiveScene.Instantiate(PlayerTemplate.Create(art), Vector3.Zero);
        player.GetComponent<CharacterTransform>()!.Transform(special);
        var animator = player.GetComponent<Animator>()!;
        var renderers = new List<SpriteRenderer>();
        // Collected once, after the transform; a renderer added to the player later would not be
        // painted.
        player.GetComponentsInChildren(renderers);

        int cellW = (int)(CellWidth * pixelsPerUnit), cellH = (int)(CellHeight * pixelsPerUnit);
        var bitmap = new SKBitmap(new SKImageInfo(cellW * columns, cellH * states.Count, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xE8, 0xEE, 0xF4));
        using var rasterizer = new QuadRasterizer();
        using var line = new SKPaint { Color = new SKColor(0x60, 0x70, 0x80), StrokeWidth = 1, IsAntialias = false };
        using var guide = new SKPaint { Color = new SKColor(0xB0, 0xBC, 0xC8), StrokeWidth = 1, IsAntialias = false };
        using var grid = new SKPaint { Color = new SKColor(0xC8, 0xD0, 0xD8), StrokeWidth = 1, Style = SKPaintStyle.Stroke };
        using var font = new SKFont(SKTypeface.Default, 13);
        using var ink = new SKPaint { Color = new SKColor(0x20, 0x28, 0x30), IsAntialias = true };
        var list = new DrawList();

        for (int row = 0; row < states.Count; row++)
        {
            var clip = clips.TryGetValue(states[row], out var c)
                ? c
                : throw new ArgumentException($"No state '{states[row]}'; the states are {string.Join(", ", PlayerAnimations.StateNames)}.");
            // The controller holds this one state, so no other can take over while the clip is
            // stepped.
            animator.Controller = new AnimatorController().State(clip.Name, clip);
            for (int col = 0; col < columns; col++)
            {
                // With 6 columns, a 0.6 s loop is shown at 0, 0.1 and so on to 0.5, leaving out
                // the end, which meets the start again. A 0.4 s one-shot also runs from 0 to 0.5,
                // a quarter past its end. A single column shows time 0.
                float t = MomentOf(clip, col, columns);
                // The moment counts from the clip's start, so the cell relies on Play to rewind;
                // otherwise the steps would add up across the row.
                animator.Play(clip.Name);
                animator.Step(t);

                float left = col * cellW, top = row * cellH;
                canvas.DrawRect(left, top, cellW - 1, cellH - 1, grid);
                float feet = top + cellH - Floor * pixelsPerUnit, centre = left + cellW / 2f;
                canvas.DrawLine(centre, top + 18, centre, feet, guide);
                canvas.DrawLine(left + 8, feet, left + cellW - 8, feet, line);

                // The list is shared by all cells; without this, earlier poses would be painted
                // again here.
                list.Clear();
                foreach (var r in renderers) r.Draw(list, new Rect(-10, -10, 20, 20));
                list.Sort();
                // Puts the world origin where the centre and feet lines meet and turns y over,
                // since canvas y grows downwards: at 96 pixels a unit, (0.5, 1) lands 48 pixels
                // right and 96 up.
                rasterizer.Paint(canvas, list.Quads, p => new Vector2(centre + p.X * pixelsPerUnit, feet - p.Y * pixelsPerUnit));
                canvas.DrawText($"{clip.Name} {t:0.00}s", left + 6, top + 15, font, ink);
            }
        }
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Even steps through a loop; a one-shot clip is shown from its start to a little past its end.</summary>
    private static float MomentOf(AnimationClip clip, int column, int columns) => clip.IsLooping
        ? clip.Length * column / columns
        : clip.Length * 1.25f * column / Math.Max(1, columns - 1);
}
