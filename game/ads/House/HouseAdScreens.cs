using Kesto.Engine;
using Kesto.Game.UI;

namespace Kesto.Game.Ads.House;

/// <summary>
/// Draws the house ads with the game's UI kit: banner strips and full-screen ads, each on its own
/// canvas that survives scene loads. The kit is read on the first ad, never at start-up.
/// </summary>
public sealed class HouseAdScreens
{
    /// <summary>Banners sit above the HUD, the menus and the popups.</summary>
    public const int BannerSortOrder = 900;

    /// <summary>A full-screen ad covers everything.</summary>
    public const int FullScreenSortOrder = 1000;

    private readonly GameLoop _loop;
    private readonly Lazy<UiKit> _kit;

    public HouseAdScreens(GameLoop loop, Func<UiKit> kit)
    {
        _loop = loop;
        _kit = new Lazy<UiKit>(kit);
    }

    public UiKit Kit => _kit.Value;

    public BannerStrip CreateBanner(AdSize size, AdPosition position, Action onClick, Action onCloseMark) =>
        BannerStrip.Create(_loop.ActiveScene, Kit, size, position, onClick, onCloseMark);

    public FullScreenAd ShowFullScreen(FullScreenAdKind kind, HouseCreative creative, float videoSeconds, float closeDelay,
        Action onClick, Action? onEnded, Action<bool> onClosed) =>
        FullScreenAd.Create(_loop.ActiveScene, Kit, kind, creative, videoSeconds, closeDelay, onClick, onEnded, onClosed);
}
