using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Flow;

/// <summary>
/// The level's particles and shakes: one pooled particle system drawn in front of the level and
/// the presets that say what each effect looks like. It registers itself as the level's effects,
/// which <see cref="Effects"/> reaches from any behaviour.
/// </summary>
public sealed class LevelEffects : Behaviour
{
    public const string ObjectName = "Effects";

    /// <summary>In front of the tiles, the characters and the items; behind the on-screen controls (those are UI).</summary>
    public const int SortingOrder = 50;

    /// <summary>Enough for every effect of a busy screen at once, with room to spare.</summary>
    public const int Capacity = 2048;

    public EffectPresets? presets;

    public ParticleSystem Particles { get; private set; } = null!;

    /// <summary>Places the level's effects in <paramref name="scene"/>.</summary>
    public static LevelEffects Place(Scene scene, EffectPresets presets)
    {
        var go = scene.CreateObject(ObjectName);
        var particles = go.AddComponent<ParticleSystem>(p => p.Capacity = Capacity);
        particles.Renderer.SortingOrder = SortingOrder;
        return go.AddComponent<LevelEffects>(e => e.presets = presets);
    }

    protected override void OnCreate()
    {
        Particles = GetComponent<ParticleSystem>() ?? GameObject.AddComponent<ParticleSystem>(p => p.Capacity = Capacity);
        LevelRegistry.Of(Loop).Effects = this;
    }

    protected override void OnDestroyed()
    {
        var level = LevelRegistry.Of(Loop);
        if (ReferenceEquals(level.Effects, this)) level.Effects = null;
    }

    public void Burst(EffectKind kind, Vector2 position, float facing)
    {
        if (presets?.Burst(kind) is { } burst && IsActiveAndEnabled) Particles.Emit(burst, position, facing);
    }

    public void Shake(ShakeKind kind)
    {
        if (!LevelRegistry.Of(Loop).CameraShake || Scene.MainCamera is not { } camera) return;
        var (amplitude, seconds) = EffectPresets.Shake(kind);
        camera.Shake(amplitude, seconds);
    }
}
