using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Objects;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Game.Scenes.Templates;

/// <summary>
/// The short-lived effects of blocks and pick-ups, each made by one method here: the level's
/// particles for shards and sparkles, and a sprite for the "+1" score mark, which is a number.
/// </summary>
public static class ObjectEffects
{
    public static void AddTo(IDictionary<string, ObjectTemplate> templates, SpriteAtlas objects) =>
        templates[T.CoinPopUp] = CoinPopUp(objects.Get(T.CoinPopUpSprite));

    /// <summary>Pieces of the block's own look fly apart from <paramref name="centre"/> and fall.</summary>
    public static void BlockShatter(int look, Vector3 centre) => Effects.Burst(Effects.ShardsOf(look), centre);

    /// <summary>Sparks where a coin is taken or lands back on its block.</summary>
    public static void CoinSparkle(Vector3 at) => Effects.Burst(EffectKind.CoinSparkle, at);

    /// <summary>The "+1" coin mark that drifts up where a coin was taken.</summary>
    private static ObjectTemplate CoinPopUp(Sprite picture) => new(T.CoinPopUp, root =>
    {
        root.AddComponent<SpriteRenderer>(r => r.Sprite = picture);
        root.AddComponent<ScorePopUp>();
    });
}
