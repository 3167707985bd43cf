using Kesto.Game.Common;

namespace Kesto.Game.Data;

/// <summary>
/// Run-time values shared by the ad policy, the ad wrapper, the input and the promotion timer. Never saved.
/// They live in the running loop's <see cref="LevelRegistry"/>, so games simulated side by side (the
/// playtest bot, parallel tests) never see each other's values.
/// </summary>
public static class KestoContext
{
    /// <summary>Seconds since app start at which the last interstitial was shown.</summary>
    public static float timeStartAds { get => LevelRegistry.Current.TimeStartAds; set => LevelRegistry.Current.TimeStartAds = value; }

    /// <summary>Consecutive failed loads of the in-level banner.</summary>
    public static int numberRequestAd { get => LevelRegistry.Current.NumberRequestAd; set => LevelRegistry.Current.NumberRequestAd = value; }

    /// <summary>Whether a shot is allowed this frame; the fire button writes it every frame.</summary>
    public static bool canShoot { get => LevelRegistry.Current.CanShoot; set => LevelRegistry.Current.CanShoot = value; }

    /// <summary>Subtracted by the promotion timer from the time since app start; nothing writes it.</summary>
    public static float timeStartGame { get => LevelRegistry.Current.TimeStartGame; set => LevelRegistry.Current.TimeStartGame = value; }
}
