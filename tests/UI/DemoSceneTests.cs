/*
 * Runs the demo scene from the repository's content as a player would use it: clicking, opening a
 * popup, leaving it with back and waiting for a fade. The steps form one sequence and the click
 * counter carries over from each to the next, so moving a step changes the totals expected after
 * it.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.UI;
using Kesto.Game.UI.Demo;
using Kesto.Tests.Content;

namespace Kesto.Tests.UI;

public class DemoSceneTests
{
    /// <summary>
    /// The scene has to be registered before it can be loaded by name.
    /// </summary>
    private static (GameLoop Loop, Scene Scene) Load()
    {
        var loop = new GameLoop { StrictExceptions = true };
        DemoScene.Register(loop, UiKit.Load(RepositoryPaths.Content));
        return (loop, loop.LoadSceneNow(DemoScene.Name));
    }

    [Fact]
    public void Clicks_count_disabled_buttons_do_not_and_the_popup_takes_the_input_until_back_closes_it()
    {
        var (loop, scene) = Load();
        var ui = scene.UI;
        var screen = new Vector2(1920, 1080);
        var list = new DrawList();
        // At reads screen rectangles, which the layout done during this draw fills in.
        ui.Draw(list, screen);
        Vector2 At(string name) => scene.Find(name)!.GetComponent<RectTransform>()!.ScreenRect.Center;
        void Click(string name)
        {
            var at = At(name);
            ui.HandlePointer(UIPointer.Mouse(at, true), screen);
            ui.HandlePointer(UIPointer.Mouse(at, false), screen);
        }
        var counter = scene.FindComponent<DemoClickCounter>()!;

        Click("PlayButton");
        Click("TintButton");
        Click("LockedButton");
        Assert.Equal(2, counter.Count);
        Assert.Equal("Clicks: 2", counter.Label!.Text);

        // Remembers where the play button is, so that the spot can be clicked while the popup
        // covers it.
        var play = At("PlayButton");
        Click("PopupButton");
        Assert.NotNull(scene.Find("OkButton"));
        ui.HandlePointer(UIPointer.Mouse(play, true), screen);
        ui.HandlePointer(UIPointer.Mouse(play, false), screen);
        Assert.Equal(2, counter.Count);

        ui.HandleNavigation(UINavigation.Down, screen);
        Assert.Equal("OkButton", ui.Focused?.GameObject.Name);
        Assert.True(ui.HandleBack(screen));
        Assert.Null(scene.Find("OkButton"));

        // The fading group's button counts while the group is clear, not while it has faded away.
        loop.Tick(1.0 / 60);
        Click("GroupButton");
        Assert.Equal(3, counter.Count);
        // Together with the tick above this makes 120 ticks of 1/60 s, two seconds in all, after
        // which the group's alpha is close to 0.
        for (int i = 0; i < 119; i++) loop.Tick(1.0 / 60);
        Assert.True(scene.Find("Group")!.GetComponent<CanvasGroup>()!.Alpha < 0.01f);
        Click("GroupButton");
        Assert.Equal(3, counter.Count);
    }
}
