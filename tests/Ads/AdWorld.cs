using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Ads.House;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Scenes;
using Kesto.Tests.Flow;

namespace Kesto.Tests.Ads;

/// <summary>
/// A headless game with an empty "Home" and "Game" scene, its own in-memory store and the UI on a
/// 1280×720 screen, for the services: install the platform, run frames, read what the player sees.
/// </summary>
internal sealed class AdWorld
{
    public const string Home = "Home";
    public const string Game = "Game";

    public AdWorld(PlatformServices? platform = null, string scene = Home, double frameSeconds = 1.0 / 60.0)
    {
        // A fresh loop brings a fresh registry: an empty store in memory and the ad counters at zero.
        Loop = new GameSessionBuilder { StrictExceptions = true }.Build();
        Loop.Screen.Resize(1280, 720);
        var services = LoopServices.For(Loop);
        services.Content = FlowLevel.Content;
        if (platform is not null) services.Platform = platform;
        Loop.RegisterScene(Home, _ => { });
        Loop.RegisterScene(Game, _ => { });
        Runner = new HeadlessRunner(Loop, frameSeconds, Input);
        Loop.LoadSceneNow(scene);
    }

    public GameLoop Loop { get; }

    public HeadlessRunner Runner { get; }

    public InputTimeline Input { get; } = new();

    public double FrameSeconds => Runner.FrameTime;

    /// <summary>Real seconds since the game started.</summary>
    public double Now => Loop.Time.UnscaledTime;

    public void Run(int frames)
    {
        ActiveLoop.Current = Loop;
        // Frames past the scripted input hold nothing.
        if (Input.Length < Runner.Frame + frames) Input.Idle(Runner.Frame + frames - Input.Length);
        Runner.Run(frames);
    }

    public void RunSeconds(double seconds) => Run((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Holds a menu or game button for one frame, then runs that frame.</summary>
    public void Press(string button)
    {
        if (Input.Length > Runner.Frame) throw new InvalidOperationException("Scripted input is ahead of the game.");
        Input.Add(1, 0f, button);
        Run(1);
        Run(1);
    }

    /// <summary>Installs two house networks on this game and returns them.</summary>
    public HouseAds InstallHouseAds(HouseNetworkSettings main, HouseNetworkSettings video, float closeDelay = 1f,
        float videoSeconds = 3f, INetworkReachability? reachability = null, IUrlOpener? opener = null)
    {
        opener ??= new RecordingOpener();
        var settings = HouseAdSettings.BuiltIn with { Main = main, Video = video, CloseButtonDelaySeconds = closeDelay, VideoSeconds = videoSeconds };
        var ads = HouseAds.Create(Loop, settings, FlowLevel.Content, opener, seed: 7);
        var old = LoopServices.For(Loop).Platform;
        LoopServices.For(Loop).Platform = new PlatformServices
        {
            RemoteConfig = old.RemoteConfig,
            Reachability = reachability ?? old.Reachability,
            Social = old.Social,
            Notifications = old.Notifications,
            UrlOpener = opener,
            MainAds = ads.Main,
            VideoAds = ads.Video,
        };
        return ads;
    }

    /// <summary>The confirmation popup's title and message while it shows, or null.</summary>
    public (string Title, string Message, string Yes)? ShownPopup()
    {
        ActiveLoop.Current = Loop;
        var popup = Kesto.Game.UI.ConfirmPopup._instance;
        if (popup is null || !popup.GameObject.ActiveInHierarchy) return null;
        return (popup.textTitle!.Text, popup.textMessage!.Text, popup.textYes!.Text);
    }
}

/// <summary>Records the links it is asked to open instead of starting a browser.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}

/// <summary>A network that is there or not, as the test says.</summary>
internal sealed class SwitchableReachability(bool reachable) : INetworkReachability
{
    public bool IsReachable { get; set; } = reachable;
}
