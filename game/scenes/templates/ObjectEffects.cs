using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Objects;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Game.Scenes.Templates;

/// <summary>
/// The short-lived effects of blocks and pick-ups: plain sprites that remove themselves after
/// their time. Each effect is built by one method here, so a pooled particle effect can take
/// its place later without touching the objects that spawn it.
/// </summary>
public static class ObjectEffects
{
    /// <summary>Where each shard starts (relative to the effect's position) and how it is thrown.</summary>
    private static readonly (Vector2 Start, Vector2 Velocity, float Spin)[] Shards =
    [
        (new(-0.25f, 0.25f), new(-4f, 12f), 540f),
        (new(0.25f, 0.25f), new(4f, 12f), -540f),
        (new(-0.25f, -0.25f), new(-3f, 8f), 420f),
        (new(0.25f, -0.25f), new(3f, 8f), -420f),
    ];

    public static void AddTo(IDictionary<string, ObjectTemplate> templates, SpriteAtlas objects)
    {
        for (int look = 0; look < T.BlockShatters.Length; look++)
            templates[T.BlockShatters[look]] = BlockShatter(T.BlockShatters[look], objects.Get(T.ShardSprites[look]));
        templates[T.CoinPopUp] = CoinPopUp(objects.Get(T.CoinPopUpSprite));
    }

    /// <summary>Four pieces of the block fly apart and fall.</summary>
    private static ObjectTemplate BlockShatter(string name, Sprite shard) => new(name, root =>
    {
        root.AddComponent<ParticleLIfe>(p => p.timeLife = T.ShatterSeconds);
        for (int i = 0; i < Shards.Length; i++)
        {
            var (start, velocity, spin) = Shards[i];
            var piece = root.CreateChild("Shard");
            // The block places its effect above itself; the pieces start back down on the block.
            piece.Transform.LocalPosition = new Vector3(start.X, start.Y - Block.ShatterEffectHeight, 0f);
            piece.AddComponent<SpriteRenderer>(r => r.Sprite = shard);
            piece.AddComponent<FlyingShard>(f =>
            {
                f.velocity = velocity;
                f.spin = spin;
            });
        }
    });

    /// <summary>The "+1" coin mark that drifts up where a coin was taken.</summary>
    private static ObjectTemplate CoinPopUp(Sprite picture) => new(T.CoinPopUp, root =>
    {
        root.AddComponent<SpriteRenderer>(r => r.Sprite = picture);
        root.AddComponent<ScorePopUp>();
    });
}
