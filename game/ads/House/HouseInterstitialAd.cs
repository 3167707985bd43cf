/*
 * Takes one full-screen ad through load, show and close, and reports each step through its events.
 * LoadAd lets an AdLoader fetch a creative, which makes IsLoaded true. Show then hands that
 * creative to the network's screens, whose callbacks raise the leaving and closed events.
 */
namespace Kesto.Game.Ads.House;

/// <summary>A house interstitial: loads once, shows once full screen, closes on its close button.</summary>
public sealed class HouseInterstitialAd : IInterstitialAd
{
    private readonly HouseMainAds _ads;
    private readonly AdLoader _loader;

    internal HouseInterstitialAd(HouseMainAds ads, string adUnitId)
    {
        _ads = ads;
        _loader = new AdLoader(ads.Network);
        AdUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public string AdUnitId { get; }

    public AdRequest? LastRequest { get; private set; }

    public HouseCreative? Creative { get; private set; }

    public bool IsShown { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The screen while it shows.</summary>
    public FullScreenAd? Screen { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        _loader.Start(creative =>
        {
            Creative = creative;
            OnAdLoaded?.Invoke();
        }, message => OnAdFailedToLoad?.Invoke(message));
    }

    /// <summary>
    /// IsShown is not reset when the ad closes, so a later load cannot make this object ready
    /// again; another showing needs a new one.
    /// </summary>
    public bool IsLoaded() => Creative is not null && !IsShown && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        // Set before any event goes out, so a handler of OnAdOpening that calls Show again is
        // turned away by IsLoaded.
        IsShown = true;
        OnAdOpening?.Invoke();
        if (_ads.Network.ShowFails())
        {
            // It could not play: it closes again at once, so whoever waits for it goes on.
            _ads.Network.Later(() => OnAdClosed?.Invoke());
            return;
        }
        // Held in a local so a click opens the link of the creative on screen, even if a later
        // load replaces Creative.
        var creative = Creative!;
        Screen = _ads.Network.Screens.ShowFullScreen(FullScreenAdKind.Interstitial, creative, 0f, _ads.CloseButtonDelay,
            onClick: () =>
            {
                if (_ads.Network.OpenLink(creative)) OnAdLeavingApplication?.Invoke();
            },
            onEnded: null,
            onClosed: _ =>
            {
                Screen = null;
                OnAdClosed?.Invoke();
            });
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _loader.Stop();
    }
}
