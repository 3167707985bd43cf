using Kesto.Engine;

namespace Kesto.PlaytestBot;

/// <summary>What the search found for one level.</summary>
public sealed record BotResult(int Level, bool Cleared, int Frames, double GameSeconds, int Stars, IReadOnlyList<Macro> Plan, InputTimeline Input, int Simulations);

/// <summary>
/// Looks for an input that takes the player from the start to the castle gate without dying and
/// with three stars (a clear with fewer is kept only in case no better one turns up): a beam
/// search over short macro-actions. Every candidate is played from the level's start in
/// a fresh simulation (candidates run in parallel); the best few by progress to the right are kept.
/// The search is deterministic: the same level and settings give the same plan.
/// </summary>
public sealed class BeamSearch
{
    private readonly ContentLibrary _content;

    public BeamSearch(ContentLibrary content) => _content = content;

    public const int DefaultBeamWidth = 24;

    public int BeamWidth { get; init; } = DefaultBeamWidth;

    /// <summary>Gives up after this many seconds of game time.</summary>
    public double MaxGameSeconds { get; init; } = 120;

    public int Parallelism { get; init; } = Environment.ProcessorCount;

    /// <summary>
    /// Below this height nothing is left to stand on (the lowest floors are one or two units under
    /// the usual ground): a player falling past it is as good as dead, and is dropped at once, so
    /// the beam keeps the slower plans that wait instead of doomed ones still falling.
    /// </summary>
    public float DoomedBelowY { get; init; } = -13.5f;

    public BotResult Solve(int level)
    {
        var beam = new List<Node> { new([], 0f, 0) };
        int simulations = 0;
        Outcome? fallback = null;
        int maxSteps = (int)(MaxGameSeconds / (15 * Scenes.FrameSeconds));
        for (int step = 0; step < maxSteps; step++)
        {
            var candidates = new List<List<Macro>>();
            foreach (var node in beam)
                foreach (var m in Macro.All)
                    candidates.Add([.. node.Plan, m]);

            var outcomes = new Outcome[candidates.Count];
            Parallel.For(0, candidates.Count, new ParallelOptions { MaxDegreeOfParallelism = Parallelism },
                i => outcomes[i] = Play(level, candidates[i]));
            simulations += candidates.Count;

            Outcome? best = null;
            for (int i = 0; i < outcomes.Length; i++)
                if (outcomes[i].Cleared && (best is null || outcomes[i].Stars > best.Stars || (outcomes[i].Stars == best.Stars && outcomes[i].Frames < best.Frames)))
                    best = outcomes[i];
            if (best is not null && (fallback is null || best.Stars > fallback.Stars)) fallback = best;
            if (fallback is { Stars: Kesto.Game.Flow.StarRating.Max }) break;

            // Alive candidates, furthest right first; one per distinct spot so the beam stays varied.
            var next = new List<Node>();
            var seen = new HashSet<(int, int, int)>();
            foreach (var o in outcomes.Where(o => !o.Lost && !o.Cleared && o.Y >= DoomedBelowY).OrderByDescending(o => o.Score).ThenBy(o => o.Plan.Count))
            {
                if (!seen.Add(((int)MathF.Round(o.X * 4f), (int)MathF.Round(o.Y * 4f), o.Frames % 60))) continue;
                next.Add(new Node(o.Plan, o.Score, o.Frames));
                if (next.Count == BeamWidth) break;
            }
            if (next.Count == 0) break;
            // A slower clear than the one in hand is no better: stop once every plan left is past it.
            if (fallback is not null && next.TrueForAll(n => n.Frames >= fallback.Frames)) break;
            beam = next;
        }
        if (fallback is not null)
            return new BotResult(level, true, fallback.Frames, fallback.Frames * Scenes.FrameSeconds, fallback.Stars, fallback.Plan, Timeline(fallback.Plan), simulations);
        var top = beam[0];
        return new BotResult(level, false, top.Frames, top.Frames * Scenes.FrameSeconds, 0, top.Plan, Timeline(top.Plan), simulations);
    }

    /// <summary>Plays a plan from the level's start.</summary>
    public Outcome Play(int level, List<Macro> plan)
    {
        var timeline = Timeline(plan);
        var sim = new LevelSimulation(_content, level, timeline);
        float maxX = sim.PlayerX;
        foreach (var m in plan)
        {
            sim.Run(m.Frames);
            maxX = MathF.Max(maxX, sim.PlayerX);
            if (sim.Cleared || sim.Lost) break;
        }
        // Progress, with a little credit for standing on something (a safer place to go on from).
        float score = sim.PlayerX + (sim.Grounded ? 0.5f : 0f) + EnemyScore.Of(sim);
        return new Outcome(plan, sim.Cleared, sim.Lost, sim.Frame, sim.PlayerX, sim.PlayerY, score, sim.Cleared ? sim.Stars : 0);
    }

    public static InputTimeline Timeline(IEnumerable<Macro> plan)
    {
        var t = new InputTimeline();
        foreach (var m in plan) m.AppendTo(t);
        return t;
    }

    private sealed record Node(List<Macro> Plan, float Score, int Frames);

    public sealed record Outcome(List<Macro> Plan, bool Cleared, bool Lost, int Frames, float X, float Y, float Score, int Stars);
}

internal static class Scenes
{
    public static double FrameSeconds => Kesto.Game.Scenes.Replay.FrameSeconds;
}
