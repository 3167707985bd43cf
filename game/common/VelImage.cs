using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>Colour effects on renderers, as timed sequences.</summary>
public static class VelImage
{
    /// <summary>
    /// Alternates the renderer's colour with <paramref name="flickerColor"/>, each shown for
    /// <paramref name="flickerSpeed"/> seconds, until <paramref name="flickerDuration"/> seconds
    /// have passed; then the colour from before is restored. Start it on the object that owns
    /// the effect: <c>StartSequence(VelImage.Flicker(renderer, Color.Red, 0.05f, 0.5f))</c>.
    /// Runs on game time, so it stands still while the game is frozen.
    /// </summary>
    public static IEnumerator<Wait> Flicker(Renderer? renderer, Color flickerColor, float flickerSpeed, float flickerDuration)
    {
        if (renderer is null || renderer.IsDestroyed) yield break;
        var time = renderer.Time;
        double stop = time.FrameTime + flickerDuration;
        // The last round may run past the stop time by its two waits and a frame each.
        double until = stop + 2 * Math.Max(flickerSpeed, 0f) + 2 * GameTime.MaximumDeltaTime;
        var initial = FlickerBaseColors.Begin(renderer, time.FrameTime, until);
        while (time.FrameTime < stop)
        {
            renderer.Color = initial;
            yield return Wait.Seconds(flickerSpeed);
            renderer.Color = flickerColor;
            yield return Wait.Seconds(flickerSpeed);
        }
        renderer.Color = initial;
        FlickerBaseColors.End(renderer, until);
    }
}
