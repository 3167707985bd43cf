using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.UI;

namespace Kesto.Bench.UI;

/// <summary>
/// What the level's HUD costs a frame: its handlers (timer, coin counter, pulse, focus rings) and
/// the layout and draw list of the top strip, with the pause or the level-clear panel open or
/// with none. Goal: at most 0.2 ms and 0 bytes allocated a frame.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private static readonly Vector2 Screen = new(1920, 1080);
    private GameLoop _loop = null!;
    private UIManager _hud = null!;
    private DrawList _list = null!;

    public enum Panel { None, Pause, LevelClear }

    [Params(Panel.None, Panel.Pause, Panel.LevelClear)]
    public Panel Open { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameLoop();
        ActiveLoop.Current = _loop;
        var kit = UiKit.Load(new ContentLibrary(BenchPaths.Content));
        _loop.RegisterScene("Hud", scene => _hud = HudSetup.Place(scene, kit));
        _loop.LoadSceneNow("Hud");
        _loop.Screen.Resize((int)Screen.X, (int)Screen.Y);
        _list = new DrawList();
        _loop.Tick(1.0 / 60);
        _hud.SetHeart(3);
        if (Open == Panel.Pause) _hud.Pause();
        if (Open == Panel.LevelClear)
        {
            _hud.LevelClear();
            for (int i = 0; i < 70; i++) _loop.Tick(1.0 / 60);
        }
        // Warm every text the timer shows in the run, so a frame measures steady play.
        for (int i = 0; i < 600; i++) Frame();
        if (_list.Count < 20) throw new InvalidOperationException($"The HUD drew only {_list.Count} quads.");
        Console.WriteLine($"// HUD with {Open}: {_list.Count} quads, showing {_hud.Showing}");
    }

    [Benchmark]
    public int Frame()
    {
        _loop.Tick(1.0 / 60);
        _list.Clear();
        _loop.ActiveScene.UI.Draw(_list, Screen);
        return _list.Count;
    }
}
