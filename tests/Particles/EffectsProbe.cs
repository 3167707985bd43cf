using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Tests.Content;
using Kesto.Tests.Player;

namespace Kesto.Tests.Particles;

/// <summary>
/// The level's effects placed in a world built in code, as the game scene places them, with a
/// camera to shake; tells which particles of each kind are alive and how hard the view shook.
/// </summary>
internal sealed class EffectsProbe
{
    private static readonly Lazy<EffectPresets> SharedPresets = new(() => EffectPresets.Load(RepositoryPaths.Content));

    /// <summary>Places the level's effects in <paramref name="scene"/>, and a camera when it has none.</summary>
    public EffectsProbe(Scene scene) : this(LevelEffects.Place(scene, SharedPresets.Value))
    {
    }

    /// <summary>Watches effects already in their scene (a shipped level's).</summary>
    public EffectsProbe(LevelEffects effects)
    {
        Effects = effects;
        var scene = effects.Scene;
        Camera = scene.MainCamera ?? scene.CreateObject("Main Camera", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
        scene.MainCamera ??= Camera;
        scene.CreateObject("shake watch").AddComponent<FrameDriver>(d => d.Each = Watch);
    }

    public LevelEffects Effects { get; }

    public Camera Camera { get; }

    /// <summary>Where the live particles of <paramref name="kind"/> are now.</summary>
    public List<Vector2> Live(EffectKind kind)
    {
        var burst = Effects.presets!.Burst(kind);
        var found = new List<Vector2>();
        foreach (var p in Effects.Particles.Live)
            if (ReferenceEquals(p.Burst, burst)) found.Add(p.Position);
        return found;
    }

    /// <summary>Live particles of <paramref name="kind"/> within <paramref name="reach"/> of <paramref name="at"/>.</summary>
    public int LiveNear(EffectKind kind, Vector2 at, float reach = 0.6f) =>
        Live(kind).Count(p => Vector2.Distance(p, at) <= reach);

    /// <summary>
    /// Asserts that exactly one burst of <paramref name="kind"/> is alive, every particle still
    /// within <paramref name="reach"/> of <paramref name="at"/>.
    /// </summary>
    public void AssertBurstAt(EffectKind kind, Vector2 at, float reach = 0.6f)
    {
        var live = Live(kind);
        Assert.Equal(Effects.presets!.Burst(kind)!.Count, live.Count);
        Assert.All(live, p => Assert.True(Vector2.Distance(p, at) <= reach, $"{kind} particle at {p}, burst expected at {at}"));
    }

    /// <summary>The largest sideways or upward shift a shake gave the view since the probe was placed.</summary>
    public float StrongestShake { get; private set; }

    private void Watch() =>
        StrongestShake = MathF.Max(StrongestShake, MathF.Max(MathF.Abs(Camera.ShakeOffset.X), MathF.Abs(Camera.ShakeOffset.Y)));
}
