using System.Numerics;
using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Common;
using Kesto.Game.Home;
using Kesto.Game.Scenes;
using Kesto.Tests.Flow;

namespace Kesto.Tests.Home;

/// <summary>The real game from its home screen, headless on a 1280×720 screen, with a store the test fills first.</summary>
internal sealed class HomeWorld
{
    public static readonly Vector2 ScreenSize = new(1280, 720);

    public HomeWorld(Action<KeyValueStore>? fill = null)
    {
        Loop = new GameSessionBuilder { Content = FlowLevel.Content, Seed = Replay.Seed, Input = Input, StrictExceptions = true }.Build();
        Loop.Screen.Resize((int)ScreenSize.X, (int)ScreenSize.Y);
        fill?.Invoke(Store);
        Runner = new HeadlessRunner(Loop, Replay.FrameSeconds, Input);
        Loop.LoadSceneNow(HomeScene.Name);
        Run(2);
    }

    public GameLoop Loop { get; }

    public HeadlessRunner Runner { get; }

    public InputTimeline Input { get; } = new();

    public KeyValueStore Store => LevelRegistry.Of(Loop).Store;

    public Scene Scene => Loop.ActiveScene;

    public HomeManager Home => Scene.FindComponent<HomeManager>()!;

    public LevelPanel Levels => Home.levelPanel!.GetComponent<LevelPanel>()!;

    public void Run(int frames)
    {
        ActiveLoop.Current = Loop;
        if (Input.Length < Runner.Frame + frames) Input.Idle(Runner.Frame + frames - Input.Length);
        Runner.Run(frames);
    }

    /// <summary>Holds a menu or game button for one frame, then lets two more run.</summary>
    public void Press(string button)
    {
        if (Input.Length < Runner.Frame) Input.Idle(Runner.Frame - Input.Length);
        Input.Add(1, 0f, button);
        Run(3);
    }

    /// <summary>A mouse click in the middle of <paramref name="element"/> as laid out on the screen now, then a frame.</summary>
    public void Click(GameObject element)
    {
        var ui = Scene.UI;
        ui.Draw(new DrawList(), ScreenSize);
        var at = element.RectTransform().ScreenRect.Center;
        ui.HandlePointer(UIPointer.Mouse(at, true), ScreenSize);
        ui.HandlePointer(UIPointer.Mouse(at, false), ScreenSize);
        Run(1);
    }

    public GameObject Slot(int number) => Levels._itemList[number - 1];

    public static bool Shows(GameObject slot, string child) => slot.Transform.Find(child)!.GameObject.ActiveSelf;
}
