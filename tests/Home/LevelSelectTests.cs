/*
 * Drives the level select through a headless HomeWorld and compares the slots, focus and scene
 * with what the store holds. Opened fills the store before the home scene loads, opens the panel
 * and runs two frames, so the tests look at a finished page. From there they press buttons, click
 * slots or call LevelPanel directly, then read back the panel, the store and the active scene.
 * Frames matter throughout: input and scene changes are checked only after the world has run.
 */
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Home;
using Kesto.Game.Scenes;

namespace Kesto.Tests.Home;

/// <summary>The level select reads the stored progress: which slots open, which stars show, where the focus starts, what a click does.</summary>
public sealed class LevelSelectTests
{
    /// <summary>"n:s,n:s" as stored stars.</summary>
    private static HomeWorld Opened(int level, string stars, int? levelCount = null)
    {
        // The callback runs inside the HomeWorld constructor before the home scene is loaded, so
        // the scene starts with this progress already stored.
        var world = new HomeWorld(store =>
        {
            // Level 0 stands for a new player: the key is left unset instead of being stored as 0.
            if (level > 0) store.SetInt(PlayerKeys.Level, level);
            foreach (var pair in stars.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = pair.Split(':');
                store.SetInt(PlayerKeys.Star(int.Parse(parts[0])), int.Parse(parts[1]));
            }
        });
        // A game with another number of level maps than the shipped ones.
        if (levelCount is { } count) world.Levels.levelCount = count;
        // The level count has to be replaced before this call, because showing the panel decides
        // which slots open.
        world.Home.ShowLevelPanel();
        world.Run(2);
        return world;
    }

    /// <summary>
    /// The focus goes to the first open slot with fewer than three stars. With "1:3,2:1" and level
    /// 3 that is slot 2; when the open slots all have three, it falls back to slot 1. A stored 5 is
    /// shown as the three-star picture, and level 25 of 100 opens just the 20 slots of this page.
    /// </summary>
    [Theory]
    // Stored "Level", stored stars, the slots open, the star picture of each open slot (0: none), the slot focused first.
    [InlineData(0, "", 1, "0", 1)]
    [InlineData(1, "", 1, "0", 1)]
    [InlineData(3, "1:3,2:1", 3, "3,1,0", 2)]
    [InlineData(3, "1:3,2:3,3:3", 3, "3,3,3", 1)]
    [InlineData(4, "1:2,3:0,4:5", 4, "2,0,0,3", 1, 100)]
    [InlineData(25, "20:1", 20, "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,1", 1, 100)]
    // "Level" past the maps: only the levels with a map open.
    [InlineData(6, "1:3,2:3,3:3,4:2", 3, "3,3,3", 1, 3)]
    public void The_first_page_shows_the_stored_progress(int level, string stars, int open, string shownStars, int focused, int? levelCount = null)
    {
        var world = Opened(level, stars, levelCount);
        Assert.Equal(0, world.Levels.panelIndex);
        // The fallback of 0 makes a missing key visible: for a new player the game itself must
        // have stored level 1 by now.
        Assert.Equal(Math.Max(1, level), world.Store.GetInt(PlayerKeys.Level, 0));
        var expected = shownStars.Split(',').Select(int.Parse).ToArray();
        for (int n = 1; n <= LevelPanel.PageSize; n++)
        {
            var slot = world.Slot(n);
            bool isOpen = n <= open;
            Assert.Equal(isOpen, slot.GetComponent<UIButton>()!.Interactable);
            // Both pictures are compared by reference, so an equal copy of the sprite would not
            // pass.
            Assert.Same(isOpen ? world.Levels.openBg : world.Levels.lockBg, slot.GetComponent<UIImage>()!.Sprite);
            Assert.Equal(isOpen, HomeWorld.Shows(slot, LevelPanel.TextChild));
            Assert.Equal(!isOpen, HomeWorld.Shows(slot, LevelPanel.LockChild));
            // A locked slot has no entry in the expected list, so it counts as 0 stars and its
            // star child must be hidden.
            int star = isOpen ? expected[n - 1] : 0;
            Assert.Equal(star > 0, HomeWorld.Shows(slot, LevelPanel.StarChild));
            // Pictures are indexed from zero, so two stars use starBg[1]; zero stars have no
            // picture and must not reach this lookup.
            if (star > 0)
                Assert.Same(world.Levels.starBg[star - 1], slot.Transform.Find(LevelPanel.StarChild)!.GameObject.GetComponent<UIImage>()!.Sprite);
            if (isOpen) Assert.Equal(n.ToString(), slot.Transform.Find(LevelPanel.TextChild)!.GameObject.GetComponent<UIText>()!.Text);
        }
        Assert.Same(world.Slot(focused).GetComponent<UIButton>(), world.Scene.UI.Focused);
    }

    [Fact]
    public void A_click_on_a_locked_slot_does_nothing_and_one_on_an_open_slot_plays_that_level()
    {
        var world = Opened(2, "1:3");
        // A known value other than 2 or 3 lets the checks below tell an untouched "CurrentLevel"
        // from one written by a click.
        world.Store.SetInt(PlayerKeys.CurrentLevel, 1);

        world.Click(world.Slot(3));
        Assert.Equal(HomeScene.Name, world.Scene.Name);
        Assert.Equal(1, world.Store.GetInt(PlayerKeys.CurrentLevel, 0));
        Assert.False(world.Levels.loading!.ActiveSelf);

        world.Click(world.Slot(2));
        // Click has already run one frame; the new scene is checked after this further one.
        world.Run(1);
        Assert.Equal(GameScene.Name, world.Scene.Name);
        Assert.Equal(2, world.Store.GetInt(PlayerKeys.CurrentLevel, 0));
        Assert.Equal(2, Kesto.Game.Common.LevelRegistry.Of(world.Loop).LevelLoad!.levelIndex);
    }

    [Fact]
    public void The_pages_follow_the_maps_and_turn_with_the_buttons_and_page_keys_within_their_range()
    {
        // Level 23 lies on the second page, where slot 3 is 23 and slot 4 is 24. The count of 100
        // arrives after the scene has loaded and leaves maxPanelIndex at 0, as asserted below.
        var world = Opened(23, "21:3", levelCount: 100);
        // The shipped content's level maps go up to twenty: one page.
        Assert.Equal(20, new HomeWorld().Levels.levelCount);
        Assert.Equal(0, world.Levels.maxPanelIndex);
        Assert.Equal("1/1", world.Levels.pageText!.Text);
        world.Levels.NextPanel();
        Assert.Equal(0, world.Levels.panelIndex);

        // Page indexes start at zero, so a maximum of 4 gives the five pages that 100 levels fill
        // at 20 each.
        world.Levels.maxPanelIndex = 4;
        // The label changes with the next frame. Run also makes this world's loop the current one
        // again, after the second HomeWorld above took that place.
        world.Run(1);
        Assert.Equal("1/5", world.Levels.pageText.Text);
        world.Press(Kesto.Game.Common.GameButtons.PageNext);
        Assert.Equal("2/5", world.Levels.pageText.Text);
        Assert.Equal("21", world.Slot(1).Transform.Find(LevelPanel.TextChild)!.GameObject.GetComponent<UIText>()!.Text);
        Assert.Same(world.Levels.starBg[2], world.Slot(1).Transform.Find(LevelPanel.StarChild)!.GameObject.GetComponent<UIImage>()!.Sprite);
        Assert.True(world.Slot(3).GetComponent<UIButton>()!.Interactable);
        Assert.False(world.Slot(4).GetComponent<UIButton>()!.Interactable);
        // Level 21 has all three stars: the focus starts on 22.
        Assert.Same(world.Slot(2).GetComponent<UIButton>(), world.Scene.UI.Focused);

        // The first press returns to page 1; the second must be stopped there, not wrap round or
        // go negative.
        world.Press(Kesto.Game.Common.GameButtons.PagePrevious);
        world.Press(Kesto.Game.Common.GameButtons.PagePrevious);
        Assert.Equal(0, world.Levels.panelIndex);
        Assert.Equal("1/5", world.Levels.pageText.Text);
        // Four calls reach the last page, and the other two must leave the index at 4.
        for (int i = 0; i < 6; i++) world.Levels.NextPanel();
        Assert.Equal(4, world.Levels.panelIndex);
        // Page 5 holds 81 to 100, all past "Level": a click plays nothing.
        world.Levels.LoadLevel(1);
        world.Run(1);
        Assert.Equal(HomeScene.Name, world.Scene.Name);
    }

    [Fact]
    public void A_level_past_the_maps_does_not_open_even_when_stored_as_reached()
    {
        // Level 4 has been reached but lies past the three maps. LoadLevel is called directly,
        // bypassing the disabled button, so its own refusal is tested apart from the slot's state.
        var world = Opened(5, "", levelCount: 3);
        world.Levels.LoadLevel(4);
        world.Run(1);
        Assert.Equal(HomeScene.Name, world.Scene.Name);
        Assert.False(world.Slot(4).GetComponent<UIButton>()!.Interactable);
    }

    [Fact]
    public void Keys_open_the_level_select_play_a_level_and_escape_goes_back_home()
    {
        var world = new HomeWorld();
        Assert.Same(world.Home.playButton, world.Scene.UI.Focused);
        world.Press(NavigationButtons.Submit);
        Assert.True(world.Home.levelPanel!.ActiveSelf);
        Assert.Same(world.Slot(1).GetComponent<UIButton>(), world.Scene.UI.Focused);
        world.Press(NavigationButtons.Cancel);
        Assert.False(world.Home.levelPanel.ActiveSelf);
        Assert.Same(world.Home.playButton, world.Scene.UI.Focused);

        // The first press opens the level select with slot 1 focused, and the second submits that
        // slot, so level 1 starts.
        world.Press(NavigationButtons.Submit);
        world.Press(NavigationButtons.Submit);
        Assert.Equal(GameScene.Name, world.Scene.Name);
        Assert.Equal(1, world.Store.GetInt(PlayerKeys.CurrentLevel, 0));
    }
}
