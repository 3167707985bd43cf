using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Promo;

/// <summary>
/// The promoted apps of this run. Every non-empty feed the remote configuration delivers replaces
/// the list with the feed's active apps that are not installed here, in feed order, and fetches
/// every record's icon into the cache. The panels share the list and rotate it.
/// </summary>
public static class GetAppPromotion
{
    /// <summary>Longest feed text repeated in the log.</summary>
    private const int LoggedFeedLength = 200;

    /// <summary>The apps offered now.</summary>
    public static List<AppPromotionData> listAppData => LoopServices.Current.PromotedApps;

    /// <summary>Rebuilds <see cref="listAppData"/> from the feed text <paramref name="data"/>.</summary>
    public static void ConvertDataToAppData(string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        var loop = ActiveLoop.Current ?? throw new InvalidOperationException("The promotion feed needs a running game.");
        var services = LoopServices.For(loop);
        Log.Info(data.Length <= LoggedFeedLength ? LogText.Shorten(data, LoggedFeedLength)
            : $"{LogText.Shorten(data[..LoggedFeedLength], LoggedFeedLength)}… ({data.Length} characters)");
        var apps = AppPromotionFeed.Parse(data, Log.Error);
        var list = services.PromotedApps;
        list.Clear();
        var host = ServiceHost.InstanceIn(loop);
        foreach (var app in apps)
        {
            if (!IsAppInstalled(app.package) && app.IsActive) list.Add(app);
            host.StartSequence(IEDownloadImage(app.image, app.id));
        }
        services.PromotedAppsVersion++;
    }

    /// <summary>Whether the app of <paramref name="bundleID"/> is installed here; a failing query counts as not installed.</summary>
    public static bool IsAppInstalled(string bundleID)
    {
        Log.Info(" ********LaunchOtherApp ");
        try
        {
            return LoopServices.Current.Platform.InstalledApps.IsInstalled(bundleID);
        }
        catch (Exception e)
        {
            // The query asks the outside system; whatever it throws, the app is offered.
            Log.Error("exception" + e.Message);
            return false;
        }
    }

    /// <summary>Fetches the icon at <paramref name="url"/> into the "Apps" cache as <paramref name="id"/>.</summary>
    public static IEnumerable<Wait> IEDownloadImage(string url, string id)
    {
        var services = LoopServices.Current;
        // A run that keeps nothing on disk has no cache to fill.
        if (services.DataDirectory is not { } dataDirectory) yield break;
        Log.Info(LogText.Shorten(url, 200));
        var fetch = IconCache.FetchAsync(services.Platform, dataDirectory, IconFolder.Apps, id, url);
        yield return Wait.Until(() => fetch.IsCompleted);
        if (fetch.Result.Error is { } error) Log.Error(error);
        else Log.Info("Download done: " + id);
    }
}
