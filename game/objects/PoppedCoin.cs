using Kesto.Engine;
using Kesto.Game.Scenes.Templates;

namespace Kesto.Game.Objects;

/// <summary>
/// The coin a block bumps out. It is counted when the block is hit; once its hop is over it
/// sparkles, leaves a score pop-up in its place and goes.
/// </summary>
public sealed class PoppedCoin : Behaviour
{
    /// <summary>Seconds from leaving the block to landing back on it.</summary>
    public float hopTime = 2f * Block.CoinTime;

    /// <summary>Shown where the coin lands; may be absent.</summary>
    public ObjectTemplate? popUp;

    protected override void OnFirstFrame() => StartSequence(LandAndGo());

    private IEnumerable<Wait> LandAndGo()
    {
        yield return Wait.Seconds(hopTime);
        ObjectEffects.CoinSparkle(Transform.Position);
        if (popUp is not null) Scene.Instantiate(popUp, Transform.Position);
        Destroy(GameObject);
    }
}
