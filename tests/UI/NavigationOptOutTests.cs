/*
 * Checks that a button with Navigable set to false is passed over by navigation and submit but
 * still answers the mouse, by counting clicks on a menu button and on an ad strip whose canvas
 * sorts far above it.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.UI;

public sealed class NavigationOptOutTests
{
    [Fact]
    public void A_button_left_out_of_navigation_is_never_focused_by_keys_but_still_takes_a_click()
    {
        var loop = new GameLoop();
        loop.RegisterScene("S", _ => { });
        var scene = loop.LoadSceneNow("S");
        var screen = new Vector2(1280, 720);
        int adClicks = 0, menuClicks = 0;
        var menu = scene.CreateCanvas("Menu", 0).GameObject
            .CreateElement("Play", r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80)));
        menu.AddImage(null);
        menu.AddButton(() => menuClicks++);
        var ad = scene.CreateCanvas("Ad", 900).GameObject
            .CreateElement("Strip", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(600, 80), new Vector2(0.5f, 0)));
        ad.AddImage(null);
        ad.AddButton(() => adClicks++).Navigable = false;
        var ui = scene.UI;

        ui.HandleNavigation(UINavigation.Up, screen);
        // Submit runs twice after one Up, so both clicks must land on the menu button although the
        // strip lies higher on the screen and in sort order.
        ui.HandleSubmit(screen);
        ui.HandleSubmit(screen);
        Assert.Equal(2, menuClicks);
        Assert.Equal(0, adClicks);

        var at = ad.RectTransform().ScreenRect.Center;
        // A click needs both calls at one point: button down, then up.
        ui.HandlePointer(UIPointer.Mouse(at, true), screen);
        ui.HandlePointer(UIPointer.Mouse(at, false), screen);
        Assert.Equal(1, adClicks);
    }
}
