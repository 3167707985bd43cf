using Kesto.Engine;
using Kesto.Game.Data;

namespace Kesto.Game.Promo;

/// <summary>Reveals a promotion object once the game has run for a while.</summary>
public sealed class LoadAppController : Behaviour
{
    public bool isLoadApp;

    /// <summary>Real seconds since the game started before <see cref="app"/> shows.</summary>
    public float timeToShowAppPromotion;

    /// <summary>The object revealed.</summary>
    public GameObject? app;

    protected override void OnFrame()
    {
        if (isLoadApp) return;
        if (Time.UnscaledTime - KestoContext.timeStartGame <= timeToShowAppPromotion) return;
        isLoadApp = true;
        app?.SetActive(true);
    }
}
