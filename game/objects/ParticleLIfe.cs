using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>Removes its object a fixed time after it starts: short-lived effects clean up after themselves.</summary>
public sealed class ParticleLIfe : Behaviour
{
    public float timeLife = 3f;

    protected override void OnFirstFrame() => StartSequence(DestroyLater());

    private IEnumerable<Wait> DestroyLater()
    {
        yield return Wait.Seconds(timeLife);
        GameObject.Destroy();
    }
}
