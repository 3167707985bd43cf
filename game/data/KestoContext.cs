namespace Kesto.Game.Data;

/// <summary>Run-time values shared by the ad policy, the ad wrapper, the input and the promotion timer. Never saved.</summary>
public static class KestoContext
{
    /// <summary>Seconds since app start at which the last interstitial was shown.</summary>
    public static float timeStartAds = 0f;

    /// <summary>Consecutive failed loads of the in-level banner.</summary>
    public static int numberRequestAd = 0;

    /// <summary>Whether a shot is allowed this frame; the fire button writes it every frame.</summary>
    public static bool canShoot = false;

    /// <summary>Subtracted by the promotion timer from the time since app start; nothing writes it.</summary>
    public static float timeStartGame = 0f;
}
