using System.Numerics;
using Kesto.Desktop.Input;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Home;
using Kesto.Game.Player;
using Kesto.Game.Scenes;
using Kesto.Game.Shop;
using Kesto.Game.UI;
using Kesto.Tests.Content;
using Kesto.Tests.Flow;
using Microsoft.Xna.Framework.Input;

namespace Kesto.Tests.Home;

/// <summary>
/// A player's first session with only a keyboard or only a gamepad, through the desktop's real
/// bindings: home, level 1 cleared by the bot's recorded run, level 2 open with level 1's stars,
/// a mushroom bought with coins and used in a level, the sound off and on again.
/// </summary>
public sealed class PlayerPathTests
{
    /// <summary>What the player holds this frame, read through the default bindings.</summary>
    private sealed class Device(InputMapper mapper) : IInputSource
    {
        public readonly HashSet<Keys> Keys = [];
        public readonly HashSet<Buttons> Buttons = [];

        public void Poll(InputFrame frame) =>
            mapper.Apply(new KeyboardState([.. Keys]), new GamePadState(default, default, 0f, 0f, [.. Buttons]), frame);
    }

    private enum Act { Submit, Cancel, Left, Right, Up, Down, Jump, Run, Forward, UseMushroom }

    private static readonly Dictionary<Act, Keys> KeyOf = new()
    {
        [Act.Submit] = Keys.Enter, [Act.Cancel] = Keys.Escape, [Act.Left] = Keys.Left, [Act.Right] = Keys.Right,
        [Act.Up] = Keys.Up, [Act.Down] = Keys.Down, [Act.Jump] = Keys.Z, [Act.Run] = Keys.X, [Act.Forward] = Keys.D,
        [Act.UseMushroom] = Keys.D1,
    };

    private static readonly Dictionary<Act, Buttons> PadOf = new()
    {
        [Act.Submit] = Buttons.A, [Act.Cancel] = Buttons.B, [Act.Left] = Buttons.DPadLeft, [Act.Right] = Buttons.DPadRight,
        [Act.Up] = Buttons.DPadUp, [Act.Down] = Buttons.DPadDown, [Act.Jump] = Buttons.A, [Act.Run] = Buttons.X, [Act.Forward] = Buttons.DPadRight,
        [Act.UseMushroom] = Buttons.LeftShoulder,
    };

    private sealed class Player
    {
        private readonly bool _pad;
        private readonly Device _device;
        private readonly HeadlessRunner _runner;

        public Player(bool pad, int coins)
        {
            _pad = pad;
            _device = new Device(new InputMapper(InputBindings.Defaults()));
            Loop = new GameSessionBuilder { Content = FlowLevel.Content, Seed = Replay.Seed, StrictExceptions = true }.Build();
            Loop.Screen.Resize((int)HomeWorld.ScreenSize.X, (int)HomeWorld.ScreenSize.Y);
            Store.SetInt("Coin", coins);
            _runner = new HeadlessRunner(Loop, Replay.FrameSeconds);
            Loop.Input.Source = _device;
            Loop.LoadSceneNow(GameScenes.StartScene(Loop));
            Run(2);
        }

        public GameLoop Loop { get; }

        public Kesto.Engine.Storage.KeyValueStore Store => LevelRegistry.Of(Loop).Store;

        public Scene Scene => Loop.ActiveScene;

        public HomeManager Home => Scene.FindComponent<HomeManager>()!;

        /// <summary>Frames as the window runs them: each one drawn, so the menus know where their buttons are.</summary>
        public void Run(int frames)
        {
            ActiveLoop.Current = Loop;
            for (int i = 0; i < frames; i++)
            {
                _runner.Run(1);
                _drawList.Clear();
                Scene.UI.Draw(_drawList, HomeWorld.ScreenSize);
            }
        }

        private readonly DrawList _drawList = new();
        private bool _releasePending;

        public void Hold(IEnumerable<Act> acts)
        {
            _device.Keys.Clear();
            _device.Buttons.Clear();
            foreach (var a in acts)
            {
                if (_pad) _device.Buttons.Add(PadOf[a]);
                else _device.Keys.Add(KeyOf[a]);
            }
        }

        /// <summary>One press: down for a frame, then two frames up.</summary>
        public void Press(Act act)
        {
            // A press that ended early left its button down: let it up first, or this one would not count.
            if (_releasePending) Run(1);
            _releasePending = false;
            Hold([act]);
            Run(1);
            Hold([]);
            Run(2);
        }

        /// <summary>Presses <paramref name="act"/> until <paramref name="done"/> holds (the first press may only show the focus).</summary>
        public void PressUntil(Act act, Func<bool> done, string what)
        {
            // Frame by frame, so no frame runs past the one that did it (the press that opens a level runs the level's first frame too).
            for (int i = 0; i < 4 && !done(); i++)
            {
                Hold([act]);
                Run(1);
                Hold([]);
                _releasePending = true;
                for (int f = 0; f < 2 && !done(); f++)
                {
                    Run(1);
                    _releasePending = false;
                }
            }
            Assert.True(done(), what);
        }

        /// <summary>Moves the focus onto <paramref name="target"/> with the arrows or the d-pad, the way the eye would.</summary>
        public void FocusOn(UIButton target, string what)
        {
            for (int i = 0; i < 12 && !ReferenceEquals(Scene.UI.Focused, target); i++)
            {
                if (Scene.UI.Focused is not { } from)
                {
                    Press(Act.Right);
                    continue;
                }
                Vector2 d = target.GameObject.RectTransform().ScreenRect.Center - from.GameObject.RectTransform().ScreenRect.Center;
                Press(MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0 ? Act.Right : Act.Left) : (d.Y > 0 ? Act.Down : Act.Up));
            }
            Assert.True(ReferenceEquals(Scene.UI.Focused, target), what);
        }

        /// <summary>
        /// Plays a recorded run, each virtual button through its key or pad button. The press that
        /// opened the level also ran the level's first frame, so the run goes on from its second.
        /// </summary>
        public void Play(InputTimeline run, Func<bool> done)
        {
            _releasePending = false;
            for (int frame = 1; frame < run.Length && !done(); frame++)
            {
                var sample = run[frame];
                var acts = new List<Act>();
                if (sample.Horizontal > 0) acts.Add(Act.Forward);
                if (sample.Buttons.Contains(GameButtons.Jump)) acts.Add(Act.Jump);
                if (sample.Buttons.Contains(GameButtons.Run)) acts.Add(Act.Run);
                Hold(acts);
                Run(1);
            }
            Hold([]);
        }
    }

    private static InputTimeline RecordedRun(int level) =>
        InputTimeline.Parse(File.ReadAllText(Path.Combine(RepositoryPaths.Root, "tools", "PlaytestBot", "replays", $"Level{level}.replay")));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_session_by_keyboard_or_by_gamepad(bool pad)
    {
        var p = new Player(pad, coins: ShopPanel.MushroomPrice);
        Assert.Equal(HomeScene.Name, p.Scene.Name);
        var home = p.Home;

        // Home → level select → level 1 (the focus starts on it).
        p.PressUntil(Act.Submit, () => home.levelPanel!.ActiveSelf, "the play button opens the level select");
        p.PressUntil(Act.Submit, () => p.Scene.Name == GameScene.Name, "level 1 starts");
        Assert.Equal(1, p.Store.GetInt(PlayerKeys.CurrentLevel, 0));

        var hud = LevelRegistry.Of(p.Loop).UIManager!;
        p.Play(RecordedRun(1), () => hud.Showing == ResultScreen.LevelClear);
        p.Run((int)((UIManager.LevelClearDelay + 0.5) * 60));
        Assert.Equal(ResultScreen.LevelClear, hud.Showing);
        int stars = p.Store.GetInt(PlayerKeys.Star(1), 0);
        Assert.InRange(stars, 1, 3);
        int coins = p.Store.GetInt("Coin", 0);

        // Home from the level-clear panel; level 2 is open and level 1 shows its stars.
        p.FocusOn(hud.levelClearPanel!.Transform.Find("Button_home")!.GameObject.GetComponent<UIButton>()!, "the home button");
        p.PressUntil(Act.Submit, () => p.Scene.Name == HomeScene.Name, "home again");
        home = p.Home;
        p.PressUntil(Act.Submit, () => home.levelPanel!.ActiveSelf, "the level select again");
        var levels = home.levelPanel!.GetComponent<LevelPanel>()!;
        Assert.True(levels._itemList[1].GetComponent<UIButton>()!.Interactable);
        Assert.Same(levels.starBg[stars - 1], levels._itemList[0].Transform.Find(LevelPanel.StarChild)!.GameObject.GetComponent<UIImage>()!.Sprite);
        p.Press(Act.Cancel);
        Assert.False(home.levelPanel.ActiveSelf);

        // The shop: a mushroom for coins goes to the stock (there is no player at home).
        var shopButton = p.Scene.Find(HomeScene.ShopButtonName)!.GetComponent<UIButton>()!;
        p.FocusOn(shopButton, "the shop button");
        p.PressUntil(Act.Submit, () => home.panelShop!.ActiveSelf, "the shop opens");
        Assert.Same(home.panelShop!.GetComponent<PanelShopController>()!.firstButton, p.Scene.UI.Focused);
        p.Press(Act.Submit);
        Assert.Equal(coins - ShopPanel.MushroomPrice, p.Store.GetInt("Coin", 0));
        Assert.Equal(1, p.Store.GetInt("Mushroom", 0));
        p.Press(Act.Cancel);
        Assert.False(home.panelShop.ActiveSelf);

        // Sound off and on again.
        var sound = home.objSoundOn!.Transform.Parent!.GameObject.GetComponent<UIButton>()!;
        p.FocusOn(sound, "the sound button");
        p.Press(Act.Submit);
        Assert.Equal((1, "OFF"), (p.Store.GetInt("Sound", 0), home.soundText!.Text));
        p.Press(Act.Submit);
        Assert.Equal((0, "ON"), (p.Store.GetInt("Sound", 1), home.soundText.Text));

        // Into a level, and the stored mushroom makes the player big.
        p.FocusOn(home.playButton!, "the play button");
        p.PressUntil(Act.Submit, () => home.levelPanel.ActiveSelf, "the level select");
        p.PressUntil(Act.Submit, () => p.Scene.Name == GameScene.Name, "a level starts");
        p.Run(30);
        var player = p.Scene.FindComponent<CharacterBehavior>()!;
        Assert.Equal(STATE.NORMAL, player.currentState);
        p.Press(Act.UseMushroom);
        Assert.Equal(STATE.MUSHROOM, player.currentState);
        Assert.Equal(0, p.Store.GetInt("Mushroom", 0));
    }
}
