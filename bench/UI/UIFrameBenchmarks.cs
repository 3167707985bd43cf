/*
 * Measures the demo scene's UI without a window. Setup loads the scene, draws it once and picks
 * two pointer positions; the benchmarks then reuse the same UISystem and DrawList, so state
 * carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Game.UI;
using Kesto.Game.UI.Demo;

namespace Kesto.Bench.UI;

/// <summary>What the UI costs a frame on the demo screen: drawing it, and a mouse moving over it. Goal: 0 bytes allocated.</summary>
[MemoryDiagnoser]
public class UIFrameBenchmarks
{
    private static readonly Vector2 Screen = new(1920, 1080);
    private UISystem _ui = null!;
    private DrawList _list = null!;
    private Vector2 _over, _away;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        var loop = new GameLoop();
        DemoScene.Register(loop, UiKit.Load(new ContentLibrary(BenchPaths.Content)));
        var scene = loop.LoadSceneNow(DemoScene.Name);
        _ui = scene.UI;
        _list = new DrawList();
        _ui.Draw(_list, Screen);
        // Read after the first draw, which used the same screen size as the benchmarks.
        _over = scene.Find("PlayButton")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        _away = new Vector2(5, 5);
        _ui.HandleNavigation(UINavigation.Down, Screen);
    }

    [Benchmark]
    public int Draw_demo_screen()
    {
        _list.Clear();
        _ui.Draw(_list, Screen);
        return _list.Count;
    }

    [Benchmark]
    public bool Mouse_moves_on_and_off_a_button()
    {
        // Alternates the target, button first and then (5, 5), so consecutive calls never repeat a
        // position.
        _flip = !_flip;
        return _ui.HandlePointer(UIPointer.Mouse(_flip ? _over : _away, false), Screen);
    }
}
