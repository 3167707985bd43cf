using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Ads;
using Kesto.Game.Ads.House;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Scenes;

namespace Kesto.Bench.Services;

/// <summary>
/// One whole frame of level 1 (simulation, world and UI draw lists) with the player standing at
/// the start, with and without the top house banner on screen. Goal: the banner costs at most
/// 0.1 ms more a frame, and no frame allocates.
/// </summary>
[MemoryDiagnoser]
public class BannerFrameBenchmarks
{
    private GameLoop _loop = null!;
    private FrameDrawer _frame = null!;

    [Params(false, true)]
    public bool Banner;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = static (_, _) => { };
        var content = new ContentLibrary(BenchPaths.Content);
        _loop = new GameSessionBuilder { Content = content, Seed = Replay.Seed, StartLevel = 1 }.Build();
        _loop.Screen.Resize(1920, 1080);
        _frame = new FrameDrawer();
        _loop.Drawing += _frame.Build;
        var settings = HouseAdSettings.BuiltIn with { Main = new HouseNetworkSettings(1f, 0f, 0f) };
        var ads = HouseAds.Create(_loop, settings, content, NoUrlOpener.Instance, seed: 1);
        LoopServices.For(_loop).Platform = new PlatformServices { MainAds = ads.Main, VideoAds = ads.Video };
        _loop.LoadSceneNow(GameScene.Name);
        // Past the level-start banner call and the configuration copy.
        for (int i = 0; i < 150; i++) _loop.Tick(1.0 / 60.0);
        KestoDataManager.ShowBannerIngame = Banner ? 1 : 0;
        GoogleAds.InstanceIn(_loop).HideBanner();
        GoogleAds.InstanceIn(_loop).ShowBannerIngame();
        for (int i = 0; i < 30; i++) _loop.Tick(1.0 / 60.0);
        bool shown = ads.Main.Banners.Any(b => b.IsVisible);
        if (shown != Banner) throw new InvalidOperationException($"The banner is {(shown ? "" : "not ")}on screen.");
    }

    [Benchmark]
    public int Frame()
    {
        _loop.Tick(1.0 / 60.0);
        return _frame.ScreenSpace.Count;
    }
}
