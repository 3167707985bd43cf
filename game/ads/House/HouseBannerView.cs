namespace Kesto.Game.Ads.House;

/// <summary>A house banner: shows itself once loaded unless hidden; a click opens the creative's link.</summary>
public sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdNetwork _network;
    private readonly AdLoader _loader;
    private BannerStrip? _strip;
    private bool _hidden;

    internal HouseBannerView(HouseAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        _loader = new AdLoader(network);
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>The request of the last load; its child-directed tag travels with it.</summary>
    public AdRequest? LastRequest { get; private set; }

    public HouseCreative? Creative { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The strip is on screen.</summary>
    public bool IsVisible => _strip is { IsDestroyed: false, Visible: true };

    public BannerStrip? Strip => _strip;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        _loader.Start(Loaded, message => OnAdFailedToLoad?.Invoke(message));
    }

    public void Show()
    {
        if (IsDestroyed) return;
        _hidden = false;
        if (Creative is not null) Display();
    }

    public void Hide()
    {
        _hidden = true;
        _strip?.SetVisible(false);
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _loader.Stop();
        _strip?.Remove();
        _strip = null;
    }

    /// <summary>What a click on the strip does: the ad opens, and its link takes the player out of the game.</summary>
    public void Click()
    {
        if (Creative is null || IsDestroyed) return;
        OnAdOpening?.Invoke();
        if (_network.OpenLink(Creative)) OnAdLeavingApplication?.Invoke();
        OnAdClosed?.Invoke();
    }

    private void Loaded(HouseCreative creative)
    {
        Creative = creative;
        if (!_hidden) Display();
        OnAdLoaded?.Invoke();
    }

    private void Display()
    {
        _strip ??= _network.Screens.CreateBanner(Size, Position, Click, CloseMark);
        _strip.SetCreative(Creative!);
        _strip.SetVisible(true);
    }

    /// <summary>The player dismissed the strip; it stays away until a screen shows the banner again.</summary>
    private void CloseMark()
    {
        Hide();
        OnAdClosed?.Invoke();
    }
}
