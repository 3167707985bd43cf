using Kesto.Engine;

namespace Kesto.Game.Ads;

/// <summary>The main ad network's wrapper, as far as the player needs it: the banner flag and hiding it.</summary>
public sealed class GoogleAds : Behaviour
{
    public static GoogleAds? Instance { get; private set; }

    /// <summary>A banner has been shown since the last hide.</summary>
    public bool IsShowBanner;

    protected override void OnCreate()
    {
        if (Instance is null || Instance.IsDestroyed) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void HideBanner() => IsShowBanner = false;
}
