/*
 * Drives the home screen by clicks and key presses and checks its labels, the stored values and
 * the scene that results. The longer tests go from the level panel into a level, end it by a clear
 * or a pause, and return home through that panel's button. Progress passes between scenes through
 * the store, while the HUD is looked up anew for each level. The Run calls between an action and
 * its checks give the loop frames in which to load scenes, finish delays and update the panels.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Home;
using Kesto.Game.Scenes;
using Kesto.Game.UI;

namespace Kesto.Tests.Home;

/// <summary>The home screen: the sound switch and its stored state, the quit question, and a trip into a level and back.</summary>
public sealed class HomeScreenTests
{
    /// <summary>
    /// Reads the mute flag of the music itself, so the switch is checked by its effect as well as
    /// by its label.
    /// </summary>
    private static bool Muted(HomeWorld world) => AudioManager.InstanceIn(world.Loop).mainMusic!.Mute;

    /// <summary>
    /// The stored value means off: 0 is sound on, and 7 counts as off just like 1. A click writes
    /// only 0 or 1, so 7 turns into 0.
    /// </summary>
    [Theory]
    [InlineData(0, "ON", false)]
    [InlineData(1, "OFF", true)]
    [InlineData(7, "OFF", true)]
    public void The_sound_switch_starts_from_the_store_and_a_click_turns_it_over(int stored, string label, bool off)
    {
        var world = new HomeWorld(s => s.SetInt(PlayerKeys.Sound, stored));
        var home = world.Home;
        Assert.Equal(label, home.soundText!.Text);
        Assert.Equal(off, Muted(world));
        Assert.Equal(off, home.objSoundOff!.ActiveSelf);
        Assert.Equal(!off, home.objSoundOn!.ActiveSelf);

        // Clicks the parent that holds the picture, because the ON picture itself is inactive
        // while the sound is off.
        world.Click(home.objSoundOn.Transform.Parent!.GameObject);
        // The default of -1 tells a missing key apart from a stored 0.
        Assert.Equal(off ? 0 : 1, world.Store.GetInt(PlayerKeys.Sound, -1));
        Assert.Equal(off ? "ON" : "OFF", home.soundText.Text);
        Assert.Equal(!off, Muted(world));
        Assert.Equal(!off, home.objSoundOff.ActiveSelf);
        Assert.Equal(off, home.objSoundOn.ActiveSelf);
    }

    [Fact]
    public void Escape_at_home_asks_to_quit_no_stays_and_yes_quits()
    {
        var world = new HomeWorld();
        Assert.True(Context.IsInit);
        world.Press(NavigationButtons.Cancel);
        var popup = Assert.IsType<ConfirmPopup>(BasePopup.CurrentPopup);
        Assert.Equal(HomeManager.QuitMessage, popup.textMessage!.Text);
        world.Click(popup.buttonNo!.GameObject);
        world.Run(30);
        Assert.False(world.Loop.QuitRequested);

        world.Press(NavigationButtons.Cancel);
        // Answers through the reference taken at the first question, so the test relies on the
        // second Escape showing the same popup object again.
        world.Click(popup.buttonYes!.GameObject);
        world.Run(30);
        Assert.True(world.Loop.QuitRequested);
    }

    [Fact]
    public void Home_to_level_one_to_a_clear_and_back_home_shows_level_two_open_with_level_ones_stars()
    {
        var world = new HomeWorld();
        world.Home.ShowLevelPanel();
        world.Run(1);
        world.Click(world.Slot(1));
        world.Run(1);
        Assert.Equal(GameScene.Name, world.Scene.Name);
        var hud = LevelRegistry.Of(world.Loop).UIManager!;
        world.Run(10);
        hud.LevelClear();
        // Turns the delay into frames at 60 a second. The cast drops any fraction, which the added
        // 0.2 s more than covers.
        world.Run((int)((UIManager.LevelClearDelay + 0.2) * 60));
        Assert.Equal(ResultScreen.LevelClear, hud.Showing);
        // Taken before leaving, while this level's HUD is still the current one; the home panel is
        // compared with it afterwards.
        int stars = hud.StarsEarned;

        world.Click(hud.levelClearPanel!.Transform.Find("Button_home")!.GameObject);
        world.Run(2);
        Assert.Equal(HomeScene.Name, world.Scene.Name);
        Assert.Equal(2, world.Store.GetInt(PlayerKeys.Level, 0));
        world.Home.ShowLevelPanel();
        world.Run(2);
        Assert.True(world.Slot(2).GetComponent<UIButton>()!.Interactable);
        // Clearing level 1 opens exactly one more level, so slot 3 must stay locked.
        Assert.False(world.Slot(3).GetComponent<UIButton>()!.Interactable);
        // The pictures are indexed from zero: three stars use starBg[2]. The index needs at least
        // one star earned.
        Assert.Same(world.Levels.starBg[stars - 1], world.Slot(1).Transform.Find(LevelPanel.StarChild)!.GameObject.GetComponent<UIImage>()!.Sprite);
        // The panel puts the focus on the newest open level, not on the one just played.
        Assert.Same(world.Slot(2).GetComponent<UIButton>(), world.Scene.UI.Focused);
    }

    [Fact]
    public void Home_to_level_one_then_next_to_level_two_and_quit_to_home_keeps_the_progress_at_each_step()
    {
        var world = new HomeWorld();
        world.Home.ShowLevelPanel();
        world.Run(1);
        world.Click(world.Slot(1));
        world.Run(11);
        var hud = LevelRegistry.Of(world.Loop).UIManager!;
        hud.LevelClear();
        world.Run((int)((UIManager.LevelClearDelay + 0.2) * 60));
        // Checked before any button is pressed: level and stars must be stored by the time the
        // clear panel is up, whichever way the player leaves.
        Assert.Equal(2, world.Store.GetInt(PlayerKeys.Level, 0));
        Assert.Equal(hud.StarsEarned, world.Store.GetInt(PlayerKeys.Star(1), 0));

        world.Click(hud.levelClearPanel!.Transform.Find("Button_next")!.GameObject);
        world.Run(2);
        Assert.Equal(GameScene.Name, world.Scene.Name);
        Assert.Equal(2, LevelRegistry.Of(world.Loop).LevelLoad!.levelIndex);
        var second = LevelRegistry.Of(world.Loop).UIManager!;
        // Each level has its own HUD, so the pause below must go to the second one; the first
        // belongs to the level already left.
        Assert.NotSame(hud, second);
        world.Run(10);
        second.Pause();
        world.Run(1);
        world.Click(second.pausePanel!.Transform.Find("Button_home")!.GameObject);
        world.Run(2);

        Assert.Equal(HomeScene.Name, world.Scene.Name);
        Assert.Equal(2, world.Store.GetInt(PlayerKeys.Level, 0));
        Assert.Equal(2, world.Store.GetInt(PlayerKeys.CurrentLevel, 0));
        // The pause had stopped game time, and leaving through its panel must start it again, or
        // the stopped clock would carry over to the home screen.
        Assert.Equal(1f, world.Loop.Time.TimeScale);
        world.Home.ShowLevelPanel();
        world.Run(2);
        Assert.True(world.Slot(2).GetComponent<UIButton>()!.Interactable);
        // Quitting earns nothing for level 2. A key that was never written also reads as 0 here,
        // so the hidden star picture is checked as well.
        Assert.Equal(0, world.Store.GetInt(PlayerKeys.Star(2), 0));
        Assert.False(HomeWorld.Shows(world.Slot(2), LevelPanel.StarChild));
    }

    [Theory]
    [InlineData(1, "LEVEL 1 READY!!!")]
    [InlineData(9, "LEVEL 9 READY!!!")]
    public void The_intro_names_the_level(int level, string text) => Assert.Equal(text, OpenGame.TextFor(level));

    [Fact]
    public void The_level_intro_shows_the_level_then_slides_apart_and_goes()
    {
        // Level 2 has to be open in the store, or its slot could not be clicked.
        var world = new HomeWorld(s => s.SetInt(PlayerKeys.Level, 2));
        world.Home.ShowLevelPanel();
        world.Run(1);
        world.Click(world.Slot(2));
        world.Run(2);
        var intro = world.Scene.FindComponent<OpenGame>()!;
        Assert.Equal("LEVEL 2 READY!!!", intro.levelText!.Text);
        // Must be read before the slide begins, since the last check expects the top half exactly
        // SlideDistance below this value.
        var topStart = intro._top!.AnchoredPosition;
        world.Run(45);
        Assert.True(intro.GameObject.ActiveSelf);
        // After 45 more frames both halves are under way, more than 100 units each: the top one's
        // Y has fallen and the bottom one's has risen, while the intro is still active.
        Assert.True(intro._top.AnchoredPosition.Y < topStart.Y - 100);
        Assert.True(intro._bottom!.AnchoredPosition.Y > 100);
        world.Run(60);
        Assert.True(intro.Done);
        Assert.False(intro.GameObject.ActiveSelf);
        Assert.Equal(topStart.Y - OpenGame.SlideDistance, intro._top.AnchoredPosition.Y, 3);
    }
}
