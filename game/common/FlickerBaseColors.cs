using System.Runtime.CompilerServices;
using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>
/// The colour a renderer had before flickering started. Flickers can overlap (a star's
/// long flicker and a hit's short one); each must restore the colour from before the
/// first, not the flicker colour the other one happened to show when it started.
/// </summary>
internal static class FlickerBaseColors
{
    private sealed class Entry
    {
        public Color Base;
        public double Until = double.NegativeInfinity;
    }

    private static readonly ConditionalWeakTable<Renderer, Entry> Entries = new();

    /// <summary>Registers a flicker running until about <paramref name="until"/>; returns the colour to restore.</summary>
    public static Color Begin(Renderer renderer, double now, double until)
    {
        var e = Entries.GetValue(renderer, static _ => new Entry());
        if (now >= e.Until) e.Base = renderer.Color;
        if (until > e.Until) e.Until = until;
        return e.Base;
    }

    /// <summary>A flicker ended normally; when no later one is running, the renderer is free again.</summary>
    public static void End(Renderer renderer, double until)
    {
        if (Entries.TryGetValue(renderer, out var e) && e.Until <= until) e.Until = double.NegativeInfinity;
    }
}
