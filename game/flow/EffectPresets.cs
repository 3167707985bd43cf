using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Flow;

/// <summary>
/// What each effect looks like: the particle bursts behind <see cref="EffectKind"/> and the
/// shakes behind <see cref="ShakeKind"/>, in one table. Sizes are world units (a tile is 1);
/// the player is about 1.3 units tall, so dust stays around its feet and sparks around a coin.
/// </summary>
public sealed class EffectPresets
{
    public const string EffectsAtlas = "effects";

    // Near white with a warm touch: it must show on sand as well as on grass.
    private static readonly Color Dust = Color.FromBytes(252, 248, 238, 240);
    private static readonly Color Smoke = Color.FromBytes(150, 146, 160, 230);
    private static readonly Color Gold = Color.FromBytes(255, 226, 96);
    private static readonly Color Splash = Color.FromBytes(150, 205, 255, 230);

    private readonly ParticleBurst?[] _bursts = new ParticleBurst?[Enum.GetValues<EffectKind>().Length];

    public EffectPresets(SpriteAtlas effects, SpriteAtlas objects)
    {
        var puff = effects.Get("effects/puff");
        var spark = effects.Get("effects/spark");
        var star = effects.Get("effects/star");
        var drop = effects.Get("effects/drop");

        // Out along the ground both ways, slowing fast and rising a little, gone in under half a second.
        Set(EffectKind.LandingDust, new ParticleBurst
        {
            Frames = [puff], Count = 8, LifeMin = 0.3f, LifeMax = 0.45f, SpeedMin = 1.5f, SpeedMax = 3f,
            Angle = 10f, Spread = 12f, BothSides = true, Gravity = new Vector2(0f, 1.5f), Drag = 5f,
            StartSize = 0.6f, EndSize = 1f, SizeJitter = 0.7f, StartColor = Dust, EndColor = Dust.WithAlpha(0f),
        });
        // Pushed down and out by the take-off.
        Set(EffectKind.JumpPuff, new ParticleBurst
        {
            Frames = [puff], Count = 4, LifeMin = 0.22f, LifeMax = 0.32f, SpeedMin = 1f, SpeedMax = 2f,
            Angle = -30f, Spread = 15f, BothSides = true, Drag = 6f,
            StartSize = 0.5f, EndSize = 0.8f, SizeJitter = 0.7f, StartColor = Dust, EndColor = Dust.WithAlpha(0f),
        });
        // Off the wall, the way the jump goes (the facing mirrors it).
        Set(EffectKind.WallJumpPuff, new ParticleBurst
        {
            Frames = [puff], Count = 5, LifeMin = 0.25f, LifeMax = 0.35f, SpeedMin = 1.5f, SpeedMax = 2.5f,
            Angle = 0f, Spread = 50f, Drag = 6f, Radius = 0.15f,
            StartSize = 0.35f, EndSize = 0.65f, SizeJitter = 0.7f, StartColor = Dust, EndColor = Dust.WithAlpha(0f),
        });
        // A round cloud of smoke, bigger than the character, that hangs a moment.
        Set(EffectKind.DeathPuff, new ParticleBurst
        {
            Frames = [puff], Count = 14, LifeMin = 0.5f, LifeMax = 0.8f, SpeedMin = 1.5f, SpeedMax = 4f,
            Angle = 90f, Spread = 180f, Drag = 4f, Radius = 0.3f, Gravity = new Vector2(0f, 1f),
            StartSize = 0.6f, EndSize = 1.2f, SizeJitter = 0.6f, StartColor = Smoke, EndColor = Smoke.WithAlpha(0f),
        });
        Set(EffectKind.CoinSparkle, new ParticleBurst
        {
            Frames = [spark], Count = 6, LifeMin = 0.3f, LifeMax = 0.5f, SpeedMin = 1f, SpeedMax = 2.5f,
            Angle = 90f, Spread = 180f, Drag = 3f, Radius = 0.2f, SpinMin = 90f, SpinMax = 270f, RandomRotation = true,
            StartSize = 1f, EndSize = 0.3f, SizeJitter = 0.6f, StartColor = Gold, EndColor = Gold.WithAlpha(0f),
        });
        // Up and out, then down under full gravity, spinning; they fade only at the very end.
        for (int look = 0; look < Scenes.Templates.TemplateValues.ShardSprites.Length; look++)
        {
            Set(Effects.ShardsOf(look), new ParticleBurst
            {
                Frames = [objects.Get(Scenes.Templates.TemplateValues.ShardSprites[look])], Count = 8, LifeMin = 0.8f, LifeMax = 1.1f,
                SpeedMin = 5f, SpeedMax = 9f, Angle = 90f, Spread = 55f, Gravity = new Vector2(0f, -30f), Radius = 0.3f,
                SpinMin = 240f, SpinMax = 720f, RandomRotation = true, SizeJitter = 0.7f,
                StartColor = Color.White, EndColor = Color.White.WithAlpha(0.6f),
            });
        }
        Set(EffectKind.StompStars, new ParticleBurst
        {
            Frames = [star], Count = 5, LifeMin = 0.4f, LifeMax = 0.6f, SpeedMin = 2.5f, SpeedMax = 4f,
            Angle = 90f, Spread = 60f, Gravity = new Vector2(0f, -8f), SpinMin = 180f, SpinMax = 360f,
            StartSize = 1f, EndSize = 0.5f, SizeJitter = 0.7f, StartColor = Color.White, EndColor = Color.White.WithAlpha(0f),
        });
        Set(EffectKind.WaterSplash, new ParticleBurst
        {
            Frames = [drop], Count = 10, LifeMin = 0.45f, LifeMax = 0.7f, SpeedMin = 3f, SpeedMax = 6f,
            Angle = 90f, Spread = 35f, Gravity = new Vector2(0f, -20f), Radius = 0.25f,
            StartSize = 1f, EndSize = 0.6f, SizeJitter = 0.6f, StartColor = Splash, EndColor = Splash.WithAlpha(0f),
        });
    }

    /// <summary>Reads the pictures from the content folder's atlases.</summary>
    public static EffectPresets Load(ContentLibrary content) =>
        new(content.Atlas(EffectsAtlas), content.Atlas(Scenes.Templates.LevelTemplates.ObjectsAtlas));

    public ParticleBurst? Burst(EffectKind kind) => (uint)kind < (uint)_bursts.Length ? _bursts[(int)kind] : null;

    /// <summary>How far (world units) and how long (seconds) each heavy moment shakes the view.</summary>
    public static (float Amplitude, float Seconds) Shake(ShakeKind kind) => kind switch
    {
        ShakeKind.BossStomp => (0.3f, 0.45f),
        _ => (0.12f, 0.2f),
    };

    private void Set(EffectKind kind, ParticleBurst burst) => _bursts[(int)kind] = burst;
}
