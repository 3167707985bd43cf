using Kesto.Engine;
using Kesto.Game.Ads.House;
using Kesto.Game.Common;
using Kesto.Game.Data;

namespace Kesto.Desktop.Services;

/// <summary>
/// Installs the desktop's stand-ins for the platform services on a game loop: the remote
/// configuration over HTTP, the system's network state, the social activation as an analytics
/// event, the browser for links, the two house ad networks, the promoted apps' pictures (fetched
/// over HTTP, decoded by the platform's codecs), the installed-app query of the desktop's
/// application entries and the reminders (a schedule file, shown through the session bus). They
/// are made when the game first asks for a service (its start-up routine, after the first frame),
/// so the first frame does not wait for them; the configuration is then fetched off the main thread.
/// </summary>
public static class DesktopServices
{
    public static void Install(GameLoop loop, string dataDirectory, ContentLibrary content, bool offline) =>
        LoopServices.For(loop).InstallPlatform(() => Create(loop, dataDirectory, content, offline));

    public static PlatformServices Create(GameLoop loop, string dataDirectory, ContentLibrary content, bool offline)
    {
        var reachability = new SystemNetworkReachability(offline);
        var opener = new SystemUrlOpener();
        var houseSettings = HouseAdSettings.Load(content.Root, Log.Error);
        var ads = HouseAds.Create(loop, houseSettings, content, opener, (ulong)Environment.TickCount64);
        return new PlatformServices
        {
            RemoteConfig = new HttpRemoteConfigService(GameConfig.REMOTE_CONFIG_URL, dataDirectory, reachability),
            Reachability = reachability,
            Social = new AnalyticsSocialSdk(),
            UrlOpener = opener,
            MainAds = ads.Main,
            VideoAds = ads.Video,
            InstalledApps = new XdgInstalledApps(),
            ImageDownloader = new HttpImageDownloader(),
            ImageDecoder = SkiaImageDecoder.Instance,
            Notifications = new DesktopNotificationService(dataDirectory, new FreedesktopNotifier(),
                checkInterval: DesktopNotificationService.DefaultCheckInterval),
        };
    }
}
