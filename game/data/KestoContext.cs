namespace Kesto.Game.Data;

/// <summary>
/// Run-time values shared by the ad policy, the ad wrapper, the input and the promotion timer. Never saved.
/// Kept per thread like the level's other statics, so games simulated side by side (the playtest bot,
/// parallel tests) never see each other's values; the window's game runs on one thread.
/// </summary>
public static class KestoContext
{
    /// <summary>Seconds since app start at which the last interstitial was shown.</summary>
    [ThreadStatic] public static float timeStartAds;

    /// <summary>Consecutive failed loads of the in-level banner.</summary>
    [ThreadStatic] public static int numberRequestAd;

    /// <summary>Whether a shot is allowed this frame; the fire button writes it every frame.</summary>
    [ThreadStatic] public static bool canShoot;

    /// <summary>Subtracted by the promotion timer from the time since app start; nothing writes it.</summary>
    [ThreadStatic] public static float timeStartGame;
}
