/*
 * Drives the options and controls screens from the pause panel and the home screen, and checks the
 * assist that removes the time limit. In the level tests that use keys, the fixture and Press
 * share one InputTimeline: Press appends a button at the current frame and runs the frames that
 * consume it. Home tests go through HomeWorld, which has its own Click and Press. Key bindings
 * come from ScriptedRemapper, installed as the loop's Controls service, whose answers a test
 * changes between frames.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.UI;
using Kesto.Tests.Home;

namespace Kesto.Tests.Flow;

/// <summary>The options screen from the pause panel and the home screen, the controls screen, and the no-time-limit assist.</summary>
public sealed class OptionsScreenTests
{
    /// <summary>
    /// Pads the timeline up to the current frame so that the button falls on the very next one. At
    /// frame 10 with 6 frames written, 4 idle ones are added, then the press and 4 empty frames.
    /// Running exactly those 5 leaves the timeline no longer than the level has played, which the
    /// next call relies on; a longer one would delay its press.
    /// </summary>
    private static void Press(HudFixture f, InputTimeline input, string button)
    {
        int frame = f.Level.Sim.Frame;
        if (input.Length < frame) input.Idle(frame - input.Length);
        input.Add(1, 0f, button).Add(4);
        f.Level.Run(5);
    }

    /// <summary>
    /// Gives null when nothing has the focus, so a failed assertion shows a mismatch of names
    /// instead of an exception.
    /// </summary>
    private static string? Focused(GameLoop loop) => loop.ActiveScene.UI.Focused?.GameObject.Name;

    [Fact]
    public void From_the_pause_panel_the_options_change_the_sound_at_once_and_the_speed_play_resumes_at()
    {
        var input = new InputTimeline();
        var f = new HudFixture(input: input);
        // Paused at once: the level's opening banner is still over the middle of the screen.
        f.Hud.Pause();
        f.Level.Run(1);
        // One step left of "carry on" is the options.
        Press(f, input, NavigationButtons.Left);
        Assert.Equal("Button_options", Focused(f.Level.Loop));
        Press(f, input, NavigationButtons.Submit);
        var options = f.Hud.options!;
        Assert.True(options.IsOpen);
        Assert.False(f.Hud.pausePanel!.ActiveSelf);
        Assert.Equal("MusicDown", Focused(f.Level.Loop));

        // The focus is on MusicDown, so Enter lowers the music setting to 90 and its channel to
        // 0.9. The character channel must stay at 1, which shows that the two volumes are
        // separate.
        Press(f, input, NavigationButtons.Submit);
        Assert.Equal(90, f.Level.Registry.Settings.MusicVolume);
        Assert.Equal(0.9f, f.Level.Audio.mainMusic!.Volume, 3);
        Assert.Equal(1f, f.Level.Audio.characterSound!.Volume);
        Assert.Equal("90 %", options.musicValue!.Text);

        options.CycleGameSpeed();
        Assert.Equal("75 %", options.speedValue!.Text);
        // The new speed must not leak into the paused level: the label already reads 75 %, but
        // time stands still until play resumes.
        Assert.Equal(0f, f.Level.Loop.Time.TimeScale);

        // Escape closes the options onto the pause panel, focused where it was; Escape again plays on at 75 %.
        Press(f, input, NavigationButtons.Cancel);
        Assert.False(options.IsOpen);
        Assert.True(f.Hud.pausePanel.ActiveSelf);
        Assert.Equal("Button_options", Focused(f.Level.Loop));
        Press(f, input, NavigationButtons.Cancel);
        Assert.Equal(ResultScreen.None, f.Hud.Showing);
        Assert.Equal(0.75f, f.Level.Loop.Time.TimeScale);
    }

    [Fact]
    public void Resuming_with_the_pause_key_closes_the_options_too()
    {
        var input = new InputTimeline();
        var f = new HudFixture(input: input);
        f.Hud.Pause();
        f.Hud.ShowOptions();
        f.Level.Run(1);
        // Unlike Escape, which steps back from the options to the pause panel, one press of the
        // pause key has to leave both and return to play.
        Press(f, input, GameButtons.Pause);
        Assert.Equal(ResultScreen.None, f.Hud.Showing);
        Assert.False(f.Hud.options!.IsOpen);
        Assert.False(f.Hud.pausePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 3, "")]
    [InlineData(true, 1, "Assists: no time limit")]
    public void Without_a_time_limit_the_clock_is_hidden_never_ends_the_level_and_a_clear_earns_one_star(bool noLimit, int stars, string assists)
    {
        var f = new HudFixture();
        f.Level.Registry.Settings.NoTimeLimit = noLimit;
        // The setting is changed on a level already built, so the HUD gets two frames to show or
        // hide its clock.
        f.Level.Run(2);
        Assert.Equal(!noLimit, f.Hud.timerPanel!.ActiveSelf);

        float before = f.Hud.currentTimer;
        f.Level.Run(60);
        // One comparison serves both rows: with the assist the clock must be exactly where it was,
        // without it the clock must have moved.
        Assert.Equal(noLimit, f.Hud.currentTimer == before);
        if (noLimit)
        {
            // A clock at its last moment does nothing while the assist is on.
            f.Hud.currentTimer = 0.01f;
            // These 120 frames last far longer than the 0.01 left on the clock, so a running timer
            // would have ended the level.
            f.Level.Run(120);
            Assert.Equal(ResultScreen.None, f.Hud.Showing);
            Assert.False(GameManager.isGameOver);
            // Putting the time back makes the rating meaningful: nearly the same clock earns three
            // stars in the other row, so the single star here comes from the assist.
            f.Hud.currentTimer = before;
        }

        f.ClearLevel();
        Assert.Equal(stars, f.Hud.StarsEarned);
        Assert.Equal(stars, f.Store.GetInt(Kesto.Game.Data.PlayerKeys.Star(1), 0));
        Assert.Equal(assists, f.Hud.assistsText!.Text);
    }

    [Fact]
    public void Turning_the_assist_off_before_the_gate_still_counts_the_clear_as_assisted()
    {
        var f = new HudFixture();
        f.Level.Registry.Settings.NoTimeLimit = true;
        f.Level.Run(30);
        f.Level.Registry.Settings.NoTimeLimit = false;
        f.Level.Run(2);
        Assert.True(f.Hud.timerPanel!.ActiveSelf);
        f.ClearLevel();
        // The clock is nearly full, so the share of time left would give three stars; one star
        // shows that the level remembers the assist was on earlier.
        Assert.Equal(1, f.Hud.StarsEarned);
    }

    [Fact]
    public void The_home_screens_cog_opens_the_options_and_escape_brings_the_focus_back_without_asking_to_quit()
    {
        var world = new HomeWorld();
        var button = world.Scene.Find(Game.Scenes.HomeScene.OptionsButtonName)!;
        world.Click(button);
        var options = world.Home.options!;
        Assert.True(options.IsOpen);

        world.Press(NavigationButtons.Cancel);
        Assert.False(options.IsOpen);
        // The options alone must take this Escape; a popup here would mean that the home screen
        // had answered it as well.
        Assert.Null(BasePopup.CurrentPopup);
        Assert.Equal(Game.Scenes.HomeScene.OptionsButtonName, Focused(world.Loop));
    }

    /// <summary>A host's bindings in memory: the next answer to a wait is set by the test.</summary>
    private sealed class ScriptedRemapper : IControlsRemapper
    {
        public readonly Dictionary<string, string> Keys = new()
        {
            ["MoveLeft"] = "Left", ["MoveRight"] = "Right", ["Jump"] = "Space", ["Run"] = "X", ["Down"] = "S", ["Fire"] = "C", ["Pause"] = "P",
            ["UseMushroom"] = "1", ["UseFlower"] = "2", ["Shop"] = "B",
        };
        /// <summary>
        /// Stays as set until the test changes it, so after Bound a further capture would end at
        /// its first poll.
        /// </summary>
        public RemapOutcome Next = RemapOutcome.Waiting;
        public string NextKey = "";
        public int Resets;

        /// <summary>
        /// The order matters to the tests: Jump at index 2 is the screen's third row, and the item
        /// and shop buttons must be the last three.
        /// </summary>
        public IReadOnlyList<string> Buttons => ["MoveLeft", "MoveRight", "Jump", "Run", "Down", "Fire", "Pause", "UseMushroom", "UseFlower", "Shop"];
        public string KeysOf(string button) => Keys[button];
        public string? FirstKeyOf(string button) => Keys.GetValueOrDefault(button);
        public string PadOf(string button) => "A";
        public string? GamePadName { get; set; }
        public string? Capturing { get; private set; }
        public void BeginCapture(string button) => Capturing = button;

        public RemapOutcome PollCapture()
        {
            // Needs a capture in progress, since Capturing is the key written to. The binding is
            // stored before the next line clears that name; each outcome except Waiting ends the
            // capture.
            if (Next == RemapOutcome.Bound) Keys[Capturing!] = NextKey;
            if (Next != RemapOutcome.Waiting) Capturing = null;
            return Next;
        }

        public void CancelCapture() => Capturing = null;
        public void ResetToDefaults() => Resets++;
    }

    [Fact]
    public void The_controls_screen_waits_for_a_key_shows_what_was_bound_and_follows_a_pad_plugged_in()
    {
        var remapper = new ScriptedRemapper();
        var world = new HomeWorld();
        // Installed before the screen opens, so that its rows are filled from these bindings.
        LoopServices.For(world.Loop).Controls = remapper;
        world.Home.ShowOptions();
        world.Run(1);
        world.Home.options!.OpenControls();
        world.Run(1);
        var controls = world.Home.options.controls!;
        Assert.True(controls.IsOpen);
        Assert.Equal("Row1", Focused(world.Loop));
        Assert.Equal("JUMP", controls.names[2]!.Text);
        Assert.StartsWith("No gamepad", controls.padText!.Text);

        remapper.GamePadName = "Test pad";
        world.Run(1);
        Assert.Equal("Gamepad: Test pad", controls.padText.Text);

        // Rows are counted from zero here but from one in their object names, so index 2 is Jump
        // and the focus is later expected on Row3.
        controls.Choose(2);
        world.Run(3);
        Assert.Equal("Jump", remapper.Capturing);
        Assert.Equal(ControlsController.WaitingText, controls.keys[2]!.Text);

        // The answer is set between frames: the next poll writes J to Jump and ends the capture,
        // and the row must show it within that same frame.
        remapper.Next = RemapOutcome.Bound;
        remapper.NextKey = "J";
        world.Run(1);
        Assert.Null(remapper.Capturing);
        Assert.Equal("J", controls.keys[2]!.Text);
        Assert.Equal("Row3", Focused(world.Loop));

        controls.ResetToDefaults();
        Assert.Equal(1, remapper.Resets);
        // Back goes to the options, focused on their controls button.
        world.Press(NavigationButtons.Cancel);
        Assert.False(controls.IsOpen);
        Assert.True(world.Home.options.IsOpen);
        Assert.Equal("Controls", Focused(world.Loop));
    }

    [Fact]
    public void The_controls_screen_lists_the_item_and_shop_keys_and_the_plates_show_the_keys_bound_now()
    {
        var world = new HomeWorld();
        LoopServices.For(world.Loop).Controls = new ScriptedRemapper();
        world.Home.ShowOptions();
        world.Run(1);
        world.Home.options!.OpenControls();
        world.Run(1);
        var rows = world.Home.options.controls!.names.Select(n => n!.Text).ToArray();
        Assert.Equal(["USE MUSHROOM", "USE FLOWER", "SHOP"], rows[^3..]);

        // In a level the plates' hints follow the bindings, the usual keys where nobody rebinds.
        var f = new HudFixture();
        f.Level.Run(1);
        // Reads the text on the child named Key of a plate, looked up afresh at each call.
        string Hint(string plate) => f.Level.Loop.ActiveScene.Find(plate)!.Transform.Find("Key")!.GameObject.GetComponent<UIText>()!.Text;
        Assert.Equal(("1", "2", "B"), (Hint("Item_MUSHROOM"), Hint("Item_BULLET"), Hint("ShopButton")));

        var remapper = new ScriptedRemapper();
        // Swapped in while the level runs, so the hints must be refreshed during play. Only two
        // bindings differ from the usual keys; the Item_BULLET plate follows UseFlower and keeps
        // its 2.
        LoopServices.For(f.Level.Loop).Controls = remapper;
        remapper.Keys["UseMushroom"] = "Q";
        remapper.Keys["Shop"] = "L-Shift";
        f.Level.Run(1);
        Assert.Equal(("Q", "2", "L-Shift"), (Hint("Item_MUSHROOM"), Hint("Item_BULLET"), Hint("ShopButton")));
    }
}
