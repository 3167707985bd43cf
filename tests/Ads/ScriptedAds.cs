/*
 * Lets a test play the part of the ad networks and look at what the game asked of them.
 * ScriptedAds hands out banners and interstitials and keeps one rewarded video; these ads call
 * back to it for the Fills decision, and where they note a time they read its clock. A load raises
 * its loaded or failed event before LoadAd returns, so the game must subscribe first. After that
 * nothing happens unprompted: the test calls Click, Close or Reward to raise the later events.
 * ScriptedVideoNetwork works apart from this, with a set of ready placements and the finish
 * callback of the latest show.
 */
using Kesto.Game.Ads;

namespace Kesto.Tests.Ads;

/// <summary>
/// A main ad network whose loads answer at once, as the test decides, and which records every
/// call with the game's real time; nothing is drawn.
/// </summary>
internal sealed class ScriptedAds : IMainAdsSdk
{
    /// <summary>
    /// Read anew at each load or banner creation, so recorded times follow the running game.
    /// </summary>
    private readonly Func<double> _clock;

    public ScriptedAds(Func<double> clock)
    {
        _clock = clock;
        Video = new ScriptedVideo(this);
    }

    /// <summary>Whether a load brings an ad; else it fails with "No fill".</summary>
    public Func<string, bool> Fills { get; set; } = _ => true;

    /// <summary>
    /// Kept in creation order and not removed on Destroy, so a test can still inspect a banner the
    /// game has replaced.
    /// </summary>
    public List<ScriptedBanner> Banners { get; } = new();

    public List<ScriptedInterstitial> Interstitials { get; } = new();

    /// <summary>
    /// One object serves the whole life of the SDK, so handlers attached once hear about each later
    /// load and show.
    /// </summary>
    public ScriptedVideo Video { get; }

    public IRewardBasedVideoAd RewardBasedVideo => Video;

    /// <summary>
    /// Holds the two setup calls in the order they came; loads and shows are recorded on the ads
    /// themselves.
    /// </summary>
    public List<string> Calls { get; } = new();

    public void InitializeMediation() => Calls.Add("mediation");

    public void Initialize(string appId) => Calls.Add("initialize " + appId);

    public AdRequest BuildRequest(bool tagForChildDirectedTreatment) => new(tagForChildDirectedTreatment);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new ScriptedBanner(this, adUnitId, position, _clock());
        Banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var i = new ScriptedInterstitial(this, adUnitId);
        Interstitials.Add(i);
        return i;
    }

    internal double Now => _clock();

#pragma warning disable CS0067 // Events the game subscribes to but these fakes have no cause to raise.
    internal sealed class ScriptedBanner(ScriptedAds ads, string unit, AdPosition position, double createdAt) : IBannerView
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public string Unit { get; } = unit;
        public AdPosition Position { get; } = position;
        public double CreatedAt { get; } = createdAt;
        /// <summary>
        /// The latest request, null until the first load.
        /// </summary>
        public AdRequest? Request { get; private set; }
        public bool Shown { get; private set; }
        public bool Destroyed { get; private set; }

        /// <summary>
        /// The request is stored before the event goes out, so a handler can already read it. Fills
        /// is asked on each load, so the same banner can fail now and succeed on a later try.
        /// </summary>
        public void LoadAd(AdRequest request)
        {
            Request = request;
            if (ads.Fills(Unit)) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("No fill");
        }

        public void Show() => Shown = true;
        public void Hide() => Shown = false;
        /// <summary>
        /// Sets the flag and leaves Shown as it was; hiding is a separate call.
        /// </summary>
        public void Destroy() => Destroyed = true;
        public void Click() => OnAdLeavingApplication?.Invoke();
    }

    internal sealed class ScriptedInterstitial(ScriptedAds ads, string unit) : IInterstitialAd
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        /// <summary>
        /// Settable, so a test can make an ad ready or take it away without a load and without
        /// raising an event.
        /// </summary>
        public bool Loaded { get; set; }
        public bool Shown { get; private set; }
        public bool Destroyed { get; private set; }
        public double RequestedAt { get; private set; }

        public void LoadAd(AdRequest request)
        {
            RequestedAt = ads.Now;
            Loaded = ads.Fills(unit);
            if (Loaded) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("No fill");
        }

        /// <summary>
        /// Shown never returns to false, so an interstitial is good for one show: even a new
        /// successful load leaves this false, and the game has to create another.
        /// </summary>
        public bool IsLoaded() => Loaded && !Shown;

        /// <summary>
        /// Opens without checking Loaded and stays open until the test calls Close.
        /// </summary>
        public void Show()
        {
            Shown = true;
            OnAdOpening?.Invoke();
        }

        public void Close() => OnAdClosed?.Invoke();

        public void Destroy() => Destroyed = true;
    }

    internal sealed class ScriptedVideo(ScriptedAds ads) : IRewardBasedVideoAd
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdStarted;
        public event Action<double, string>? OnAdRewarded;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public bool Loaded { get; set; }
        /// <summary>
        /// One entry per load, failed ones included, so the gap between two entries gives the delay
        /// before a retry.
        /// </summary>
        public List<double> LoadTimes { get; } = new();
        public AdRequest? Request { get; private set; }

        public void LoadAd(AdRequest request, string adUnitId)
        {
            Request = request;
            LoadTimes.Add(ads.Now);
            Loaded = ads.Fills(adUnitId);
            if (Loaded) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("No fill");
        }

        public bool IsLoaded() => Loaded;

        /// <summary>
        /// Loaded is cleared before the events go out, so a handler that asks IsLoaded gets false
        /// and can request the next video. Unlike an interstitial, this object is ready again after
        /// another successful load.
        /// </summary>
        public void Show()
        {
            Loaded = false;
            OnAdOpening?.Invoke();
            OnAdStarted?.Invoke();
        }

        /// <summary>
        /// Separate from Close, so a test picks the order, or closes without a reward to act out a
        /// skipped video.
        /// </summary>
        public void Reward() => OnAdRewarded?.Invoke(1, "coins");

        public void Close() => OnAdClosed?.Invoke();
    }
#pragma warning restore CS0067
}

/// <summary>A second video network whose placements are ready when the test says; it records what it showed.</summary>
internal sealed class ScriptedVideoNetwork : IVideoAdNetwork
{
    /// <summary>
    /// Placement names must match exactly, case included. Show does not remove a name, so a
    /// placement stays ready until the test takes it out.
    /// </summary>
    public HashSet<string> Ready { get; } = new(StringComparer.Ordinal);

    public List<string> Shown { get; } = new();

    /// <summary>
    /// Belongs to the latest Show and is null before it. The test invokes it to end the video with
    /// a chosen result; it is not cleared afterwards, so the same video can be reported twice.
    /// </summary>
    public Action<VideoShowResult>? LastFinish { get; private set; }

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        IsInitialized = true;
        GameId = gameId;
    }

    public bool IsReady(string placementId) => Ready.Contains(placementId);

    public void Show(string placementId, Action<VideoShowResult> finished)
    {
        Shown.Add(placementId);
        LastFinish = finished;
    }
}
