using Kesto.Game.Ads;
using Kesto.Game.Data;
using Kesto.Game.Promo;

namespace Kesto.Game.Common;

/// <summary>
/// The outside services the game talks to, one set per run. Every slot starts with a stand-in
/// that does nothing visible (no configuration service, no ad network, nothing opened), so tests
/// and the playtest bot run the whole game offline; the desktop host installs its own.
/// </summary>
public sealed class PlatformServices
{
    public IRemoteConfigService RemoteConfig { get; init; } = NoRemoteConfig.Instance;

    public INetworkReachability Reachability { get; init; } = AlwaysReachable.Instance;

    public ISocialSdk Social { get; init; } = NoSocialSdk.Instance;

    public INotificationService Notifications { get; init; } = NoNotifications.Instance;

    public IUrlOpener UrlOpener { get; init; } = NoUrlOpener.Instance;

    public IInstalledApps InstalledApps { get; init; } = NoInstalledApps.Instance;

    public IImageDownloader ImageDownloader { get; init; } = NoImageDownloader.Instance;

    public IImageDecoder ImageDecoder { get; init; } = NoImageDecoder.Instance;

    public IMainAdsSdk MainAds { get; init; } = UnavailableMainAds.Instance;

    public IVideoAdNetwork VideoAds { get; init; } = UnavailableVideoAds.Instance;
}
