using Kesto.Engine;
using Kesto.Game.Promo;
using Kesto.Game.UI;

namespace Kesto.Game.Common;

/// <summary>
/// What the services layer keeps for one run of the game: the platform services the host
/// installed, the game context's start-up flag and pending video reward, the popup stack and the
/// content the popups are drawn from. One game loop is one run: the values sit in the loop's
/// <see cref="LevelRegistry"/> with its other run-time values, so loops side by side (tests, the
/// playtest bot) never share any of it, and a new loop starts clean.
/// </summary>
public sealed class LoopServices
{
    internal LoopServices()
    {
    }

    /// <summary>The values of the <see cref="ActiveLoop"/>.</summary>
    public static LoopServices Current => LevelRegistry.Current.Services;

    public static LoopServices For(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return LevelRegistry.Of(loop).Services;
    }

    private PlatformServices? _platform;
    private Func<PlatformServices>? _makePlatform;

    /// <summary>The outside services; quiet stand-ins until the host installs its own.</summary>
    public PlatformServices Platform
    {
        get
        {
            if (_platform is null)
            {
                _platform = _makePlatform?.Invoke() ?? new PlatformServices();
                _makePlatform = null;
            }
            return _platform;
        }
        set
        {
            _platform = value ?? throw new ArgumentNullException(nameof(value));
            _makePlatform = null;
        }
    }

    /// <summary>Installs services that are made when the game first asks for one, so start-up never waits for them.</summary>
    public void InstallPlatform(Func<PlatformServices> make)
    {
        _platform = null;
        _makePlatform = make ?? throw new ArgumentNullException(nameof(make));
    }

    /// <summary>Ends the services that hold files, timers or connections; a run that never made its services makes none now.</summary>
    public void ShutDownPlatform()
    {
        var platform = _platform;
        _makePlatform = null;
        if (platform is null) return;
        object[] services = [platform.RemoteConfig, platform.Reachability, platform.Social, platform.Notifications, platform.UrlOpener,
            platform.MainAds, platform.VideoAds, platform.InstalledApps, platform.ImageDownloader, platform.ImageDecoder];
        foreach (var service in services) (service as IDisposable)?.Dispose();
    }

    /// <summary>The host's key and pad bindings for the controls screen; null where the host keeps none (headless runs).</summary>
    public IControlsRemapper? Controls { get; set; }

    /// <summary>The content folder the scenes are built from; popups and house ads draw with its UI kit.</summary>
    public ContentLibrary? Content { get; set; }

    /// <summary>The player's data directory (the promoted apps' picture cache lives there); null in runs that keep nothing on disk.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The promoted apps offered now, shared by every promotion panel.</summary>
    internal readonly List<AppPromotionData> PromotedApps = new();

    /// <summary>Counts the feeds taken in, so the house ads know when to look at the apps again.</summary>
    internal int PromotedAppsVersion;

    private GameRandom? _promotionRandom;

    /// <summary>The draws of the promotion panels, apart from the game's own so they never change a level's sequence.</summary>
    public GameRandom PromotionRandom
    {
        get => _promotionRandom ??= new GameRandom(unchecked((ulong)Environment.TickCount64));
        set => _promotionRandom = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The start-up routine has run in this game.</summary>
    internal bool ContextIsInit;

    /// <summary>The reward of the rewarded video started last through the game context.</summary>
    internal Action? ContextVideoReward;

    /// <summary>Open popups, the current one on top.</summary>
    internal readonly Stack<BasePopup> Popups = new();

    /// <summary>The one confirmation popup of this game, made on first use.</summary>
    internal ConfirmPopup? ConfirmPopup;

    /// <summary>How often a full-screen screen has taken the whole game (nested holds count).</summary>
    internal int ModalHolds;
}
