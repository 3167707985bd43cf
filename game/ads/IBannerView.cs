namespace Kesto.Game.Ads;

/// <summary>A banner of the main network. A banner shows by itself once loaded, unless hidden.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    /// <summary>The player opened the ad.</summary>
    event Action? OnAdOpening;

    event Action? OnAdClosed;

    /// <summary>The ad's link took the player out of the game.</summary>
    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
