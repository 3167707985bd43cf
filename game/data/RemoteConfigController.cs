using System.Globalization;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Promo;

namespace Kesto.Game.Data;

/// <summary>
/// Fetches the remotely tuned values once per run and copies every key it knows into the player
/// data store, which is all the rest of the game reads. The fetch and its completion run off the
/// main thread; the copy waits for them in a routine, so no frame ever waits, and every store
/// write happens on the main thread. Holds no state.
/// </summary>
public static class RemoteConfigController
{
    /// <summary>An answer fetched less than this long ago may come from the service's cache.</summary>
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromMinutes(1);

    /// <summary>Starts the fetch and returns at once; the values reach the store in a later frame.</summary>
    public static void FetchData()
    {
        var loop = ActiveLoop.Current ?? throw new InvalidOperationException("The remote configuration needs a running game.");
        var service = LoopServices.For(loop).Platform.RemoteConfig;
        Task fetch;
        try
        {
            fetch = service.FetchAsync(CacheExpiration);
        }
        catch (Exception e)
        {
            Log.Error($"The remote configuration could not be fetched: {e.Message}");
            fetch = Task.CompletedTask;
        }
        // A fetch that is over at once (no service, as in a replay) is completed right here, so a
        // run that never fetches starts no worker thread for it; a real one completes on its own thread.
        var completed = fetch.ContinueWith(t => FetchCompleted(t, service), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        ServiceHost.InstanceIn(loop).StartSequence(CopyWhenDone(completed));
    }

    /// <summary>Runs on the service's thread when the fetch has ended, successful or not: activates what it brought.</summary>
    public static void FetchCompleted(Task task, IRemoteConfigService service)
    {
        if (task.IsCompleted) Log.Info("<color=green>Fetch Completed</color>");
        if (!service.LastFetchSucceeded) return;
        service.Activate();
        Log.Info("Active");
        Log.Info("Done");
    }

    public static string GetStringValue(string key, string defaultValue) =>
        Service.TryGetValue(key, out var text) ? text : defaultValue;

    /// <summary>The whole number of <paramref name="key"/>; the default when it is absent or not a whole number.</summary>
    public static int GetIntValue(string key, int defaultValue) =>
        Read(key, defaultValue, TryParseInt, out int value) == Outcome.Bad ? defaultValue : value;

    /// <summary>The decimal number of <paramref name="key"/>; the default when it is absent or not a finite number.</summary>
    public static float GetFloatValue(string key, float defaultValue) =>
        Read(key, defaultValue, TryParseFloat, out float value) == Outcome.Bad ? defaultValue : value;

    private static IRemoteConfigService Service => LoopServices.Current.Platform.RemoteConfig;

    private static IEnumerable<Wait> CopyWhenDone(Task completed)
    {
        yield return Wait.Until(() => completed.IsCompleted);
        CopyIntoStore();
        Log.Info("Completed Fetch Data");
    }

    /// <summary>
    /// Copies every known key, absent ones as their defaults. A value that is not of its key's
    /// type is left out (one log line) so the store keeps what it had for that key.
    /// </summary>
    internal static void CopyIntoStore()
    {
        CopyInt("price_bullet", 30, v => KestoDataManager.PriceBullet = v);
        CopyString("QuellID", GameConfig.QUELL_GAME_ID, v => KestoDataManager.QuellID = v);
        var feed = GetStringValue("AppPromotion", "");
        if (feed.Length > 0)
        {
            KestoDataManager.AppPromotionData = feed;
            GetAppPromotion.ConvertDataToAppData(feed);
        }
        CopyInt("ShowCross", 0, v => KestoDataManager.ShowCross = v);
        CopyFloat("DelayFullBanner", 3.0f, v => KestoDataManager.DelayFullBanner = v);
        CopyFloat("PercentShowStart", 0f, v => KestoDataManager.PercentShowStart = v);
        CopyFloat("PercentShowCross", 0f, v => KestoDataManager.PercentShowCross = v);
        CopyInt("AdChildren", 1, v => KestoDataManager.AdChildren = v);
        CopyInt("ShowAd", 1, v => KestoDataManager.ShowAd = v);
        // The in-level banner's remote name differs from its store key.
        CopyInt("ShowBannerAdIngame", 1, v => KestoDataManager.ShowBannerIngame = v);
        CopyInt("ShowBanner", 1, v => KestoDataManager.ShowBanner = v);
    }

    private static void CopyString(string key, string defaultValue, Action<string> write) => write(GetStringValue(key, defaultValue));

    private static void CopyInt(string key, int defaultValue, Action<int> write)
    {
        if (Read(key, defaultValue, TryParseInt, out int value) != Outcome.Bad) write(value);
    }

    private static void CopyFloat(string key, float defaultValue, Action<float> write)
    {
        if (Read(key, defaultValue, TryParseFloat, out float value) != Outcome.Bad) write(value);
    }

    private enum Outcome { Absent, Read, Bad }

    private delegate bool Parser<T>(string text, out T value);

    private static Outcome Read<T>(string key, T defaultValue, Parser<T> parse, out T value)
    {
        value = defaultValue;
        if (!Service.TryGetValue(key, out var text)) return Outcome.Absent;
        if (parse(text.Trim(), out value)) return Outcome.Read;
        value = defaultValue;
        Log.Error($"Remote configuration: \"{key}\" is \"{LogText.Shorten(text, 40)}\", not a {(typeof(T) == typeof(int) ? "whole number" : "number")}; the stored value stays.");
        return Outcome.Bad;
    }

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
