using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;

namespace Kesto.Game.Promo;

/// <summary>
/// What both promotion panels share: one promoted app at a time with its cached picture, a first
/// pick weighted by the apps' scores each time the panel is shown, another app every 30 seconds of
/// game time, and the app's link opened on a click. A picture that is missing or broken shows the
/// placeholder and the panel goes on rotating. Every show and every click is one analytics event.
/// </summary>
public abstract class PromotionPanel : Behaviour
{
    /// <summary>Seconds an app stays before the next one.</summary>
    public const float RotationSeconds = 30f;

    /// <summary>The app shown now; a screen may give an initial one.</summary>
    public AppPromotionData? appData;

    /// <summary>The data directory, taken at each set-up.</summary>
    public string dataPath = "";

    /// <summary>The clickable part, shown once the app's picture is ready.</summary>
    public GameObject? button;

    /// <summary>Where the app's picture is drawn.</summary>
    public UIRawImage? icon;

    public UIText? textName;

    /// <summary>An icon a screen may keep with the panel; nothing reads it.</summary>
    public Texture? appIcon;

    /// <summary>Drawn in <see cref="icon"/> while an app has no usable picture.</summary>
    public Texture? placeholder;

    /// <summary>Cache file of the app shown.</summary>
    public string filePath = "";

    /// <summary>Game seconds left before the next app.</summary>
    public float timeOutApp;

    /// <summary>Index in the shared list of the app shown.</summary>
    public int currentDataIndex;

    /// <summary>Indexes of the apps, each as often as its score: the weights of the first pick.</summary>
    public List<int> listAppID = new();

    /// <summary>The panel's draws; by default the run's promotion draws.</summary>
    public GameRandom? random;

    private bool _picked;
    private int _setups;

    /// <summary>The cache folder of this panel's pictures.</summary>
    protected abstract IconFolder Folder { get; }

    /// <summary>The address of the picture this panel shows for <paramref name="data"/>.</summary>
    protected abstract string PictureOf(AppPromotionData data);

    /// <summary>Whether <see cref="button"/> shows once a picture is ready.</summary>
    protected abstract bool ButtonShows { get; }

    private List<AppPromotionData> Apps => LoopServices.For(Loop).PromotedApps;

    private GameRandom Draws => random ??= LoopServices.For(Loop).PromotionRandom;

    protected override void OnCreate() => BuildWeights();

    protected override void OnEnable()
    {
        _picked = false;
        FirstPick();
    }

    protected override void OnFrame()
    {
        // A panel shown before the feed arrived picks as soon as there is something to show.
        if (!_picked)
        {
            FirstPick();
            return;
        }
        if (timeOutApp > 0f)
        {
            timeOutApp -= Time.DeltaTime;
            return;
        }
        var apps = Apps;
        if (apps.Count <= 1) return;
        // The app shown leaves the list while the next is drawn, so it never comes twice in a row. It is
        // found by itself, not by its old place: another panel may have turned the shared list meanwhile.
        var shown = appData;
        int at = shown is null ? -1 : apps.IndexOf(shown);
        if (at >= 0) apps.RemoveAt(at);
        currentDataIndex = Draws.Range(0, apps.Count);
        SetupData(apps[currentDataIndex]);
        timeOutApp = RotationSeconds;
        if (at >= 0) apps.Add(shown!);
    }

    /// <summary>Shows <paramref name="data"/>: its name now, its picture from the cache or else from the web.</summary>
    public void SetupData(AppPromotionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        GameAnalytics.Logger.LogEvent("SHOW_" + EventName(data));
        var services = LoopServices.For(Loop);
        dataPath = services.DataDirectory ?? "";
        appData = data;
        if (textName is not null) textName.Text = data.name;
        int setup = ++_setups;
        filePath = dataPath.Length > 0 ? IconCache.PathFor(dataPath, Folder, data.id) ?? "" : "";
        Log.Info("file Path :" + filePath);
        if (filePath.Length > 0 && File.Exists(filePath)) StartSequence(IEGetIconFromCache(data.id, setup));
        else StartSequence(IEGetIconFromServer(data.id, PictureOf(data), setup));
    }

    /// <summary>Opens the link of the app shown, web links only.</summary>
    public void OnClick()
    {
        if (appData is not { } data) return;
        GameAnalytics.Logger.LogEvent("CLICK_" + EventName(data));
        if (!WebLink.IsOpenable(data.link))
        {
            Log.Error($"Promoted app \"{LogText.Shorten(data.name, 64)}\": not opening \"{LogText.Shorten(data.link, 80)}\": only http and https links are opened.");
            return;
        }
        LoopServices.For(Loop).Platform.UrlOpener.Open(data.link);
    }

    /// <summary>Shows the cached picture of <paramref name="id"/>.</summary>
    public IEnumerable<Wait> IEGetIconFromCache(string id) => IEGetIconFromCache(id, _setups);

    /// <summary>Fetches the picture at <paramref name="link"/>, keeps it in the cache as <paramref name="id"/> and shows it.</summary>
    public IEnumerable<Wait> IEGetIconFromServer(string id, string link) => IEGetIconFromServer(id, link, _setups);

    private IEnumerable<Wait> IEGetIconFromCache(string id, int setup)
    {
        var services = LoopServices.For(Loop);
        if (IconCache.PathFor(dataPath, Folder, id) is { } path) Log.Info(new Uri(Path.GetFullPath(path)).AbsoluteUri);
        var load = IconCache.LoadAsync(services.Platform, dataPath, Folder, id);
        yield return Wait.Until(() => load.IsCompleted);
        Show(load.Result, setup);
    }

    private IEnumerable<Wait> IEGetIconFromServer(string id, string link, int setup)
    {
        var services = LoopServices.For(Loop);
        var fetch = IconCache.FetchAsync(services.Platform, dataPath.Length > 0 ? dataPath : null, Folder, id, link);
        yield return Wait.Until(() => fetch.IsCompleted);
        if (fetch.Result.Texture is not null && filePath.Length > 0) Log.Info(filePath);
        Show(fetch.Result, setup);
    }

    /// <summary>Puts a loaded picture up, unless the panel has moved on to another app meanwhile.</summary>
    private void Show(IconResult result, int setup)
    {
        if (setup != _setups) return;
        if (result.Texture is { } texture)
        {
            if (icon is not null) icon.Texture = texture;
            button?.SetActive(ButtonShows);
            return;
        }
        Log.Error(result.Error ?? "A promoted app's picture could not be shown.");
        if (icon is not null) icon.Texture = placeholder;
        button?.SetActive(false);
    }

    private void BuildWeights()
    {
        listAppID.Clear();
        var apps = Apps;
        for (int i = 0; i < apps.Count; i++)
            for (int k = 0; k < apps[i].score; k++) listAppID.Add(i);
    }

    private void FirstPick()
    {
        var apps = Apps;
        // Weights made before the feed arrived are empty; they are made once there are apps.
        if (listAppID.Count == 0) BuildWeights();
        if (listAppID.Count == 0 || apps.Count == 0) return;
        int index = listAppID[Draws.Range(0, listAppID.Count)];
        // A later feed may have shortened the list the weights were made from.
        if (index >= apps.Count) index = Draws.Range(0, apps.Count);
        currentDataIndex = index;
        SetupData(apps[index]);
        timeOutApp = RotationSeconds;
        _picked = true;
    }

    private static string EventName(AppPromotionData data) => data.name.Replace(' ', '_');
}
