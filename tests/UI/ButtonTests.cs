/*
 * Drives UI buttons through pointer, touch, navigation, submit and back input and checks their
 * state, the focus and the clicks they raise. Most tests build a Row, send input through its
 * fixture or straight to the UI, and read the names collected in Clicks. Input is stateful: a
 * click needs a press followed by a release, so the order of calls within a test matters. The last
 * test uses a bare GameLoop to see what happens to an exception thrown by a click handler.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The buttons of a Row start at x 100 and y 100, so this point hits none of them.
    /// </summary>
    private static readonly Vector2 Outside = new(5, 5);

    /// <summary>
    /// Three buttons of 100×50 stand in one line with gaps of 100, covering x 100..200, 300..400
    /// and 500..600. Each adds its name to Clicks, so the list shows both who was clicked and how
    /// often.
    /// </summary>
    private sealed class Row
    {
        public readonly UIFixture F = new();
        public readonly UIButton Left, Middle, Right;
        public readonly List<string> Clicks = new();

        public Row()
        {
            var root = F.Canvas().GameObject;
            Left = UIFixture.Button(root, "left", new Vector2(100, 100), new Vector2(100, 50), () => Clicks.Add("left"));
            Middle = UIFixture.Button(root, "middle", new Vector2(300, 100), new Vector2(100, 50), () => Clicks.Add("middle"));
            Right = UIFixture.Button(root, "right", new Vector2(500, 100), new Vector2(100, 50), () => Clicks.Add("right"));
            // Drawn once so that the tests aim at buttons that have already been laid out.
            F.Draw();
        }
    }

    [Fact]
    public void Pointer_hover_press_and_release_over_the_button_click_it_once()
    {
        var r = new Row();
        var at = UIFixture.Centre(r.Middle);
        r.F.Move(at);
        Assert.Equal(UIButtonState.Highlighted, r.Middle.State);
        r.F.Press(at);
        Assert.Equal(UIButtonState.Pressed, r.Middle.State);
        Assert.True(r.Middle.IsHeld);
        Assert.Empty(r.Clicks);
        // Move reports the pointer as up, so straight after Press at the same point it acts as the
        // release, and only then does the click arrive.
        r.F.Move(at);
        Assert.Equal(["middle"], r.Clicks);
        Assert.Equal(UIButtonState.Highlighted, r.Middle.State);
        Assert.False(r.Middle.IsHeld);
        r.F.Move(Outside);
        Assert.Equal(UIButtonState.Normal, r.Middle.State);
        Assert.False(r.F.UI.IsPointerOverUI(0));
    }

    [Fact]
    public void Releasing_elsewhere_clicks_nothing_and_returning_before_release_still_clicks()
    {
        var r = new Row();
        r.F.Press(UIFixture.Centre(r.Left));
        // Sent directly with the button still down, because Move would release it. Left loses its
        // hold as soon as the pointer leaves it.
        r.F.UI.HandlePointer(UIPointer.Mouse(UIFixture.Centre(r.Middle), true), r.F.Screen);
        Assert.Equal(UIButtonState.Normal, r.Left.State);
        Assert.False(r.Left.IsHeld);
        // The release happens over Middle but the press began on Left, so neither of them is
        // clicked.
        r.F.Move(UIFixture.Centre(r.Middle));
        Assert.Empty(r.Clicks);

        r.F.Press(UIFixture.Centre(r.Left));
        r.F.UI.HandlePointer(UIPointer.Mouse(Outside, true), r.F.Screen);
        // The pointer comes back while still down, and the press that began on Left is still
        // remembered, so the release that follows counts as a click.
        r.F.UI.HandlePointer(UIPointer.Mouse(UIFixture.Centre(r.Left), true), r.F.Screen);
        r.F.Move(UIFixture.Centre(r.Left));
        Assert.Equal(["left"], r.Clicks);
    }

    [Fact]
    public void Two_touches_hold_two_buttons_at_once()
    {
        var r = new Row();
        // Holds are kept per pointer id, so touch 2 does not take over the hold of touch 1, and
        // ending touch 1 leaves the other in place.
        r.F.UI.HandlePointer(new UIPointer(1, UIFixture.Centre(r.Left), true), r.F.Screen);
        r.F.UI.HandlePointer(new UIPointer(2, UIFixture.Centre(r.Right), true), r.F.Screen);
        Assert.True(r.Left.IsHeld && r.Right.IsHeld);
        r.F.UI.HandlePointer(new UIPointer(1, UIFixture.Centre(r.Left), false, IsPresent: false), r.F.Screen);
        Assert.False(r.Left.IsHeld);
        Assert.True(r.Right.IsHeld);
        // A lifted finger is no longer there: it clicks nothing.
        Assert.Empty(r.Clicks);
    }

    [Fact]
    public void A_disabled_button_shows_disabled_takes_no_click_but_still_covers_what_is_below()
    {
        var r = new Row();
        var below = r.Middle;
        // A disabled button laid over the middle one.
        var cover = UIFixture.Button(r.F.UI.Canvases[0].GameObject, "cover", new Vector2(300, 100), new Vector2(100, 50), () => r.Clicks.Add("cover"));
        cover.Interactable = false;
        r.F.Draw();
        Assert.Equal(UIButtonState.Disabled, cover.State);
        // Both buttons fill the same rectangle and the later sibling lies on top, so the click
        // meets the cover, which swallows it without running its own handler.
        r.F.Click(UIFixture.Centre(below));
        Assert.Empty(r.Clicks);
        Assert.True(r.F.UI.IsPointerOverUI(0));
    }

    [Fact]
    public void Sprite_swap_and_tint_show_each_state()
    {
        var f = new UIFixture();
        // Four pixels in a row, one per sprite, so Source.X names the state on show: 0 normal, 1
        // highlighted, 2 pressed, 3 disabled.
        var tex = Texture.FromPixels("t", 4, 1, new byte[16]);
        Sprite S(int x) => new($"s{x}", tex, new PixelRect(x, 0, 1, 1), new Vector2(0.5f));
        var go = f.Canvas().CreateElement("b", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100)));
        var image = go.AddImage(S(0));
        var b = go.AddButton();
        b.Transition = UIButtonTransition.SpriteSwap;
        b.HighlightedSprite = S(1);
        b.PressedSprite = S(2);
        b.DisabledSprite = S(3);
        f.Draw();
        Assert.Equal(0, image.ActiveSprite!.Source.X);
        f.Move(new Vector2(50, 50));
        Assert.Equal(1, image.ActiveSprite!.Source.X);
        f.Press(new Vector2(50, 50));
        Assert.Equal(2, f.Draw().Quads[0].Source.X);
        b.Interactable = false;
        Assert.Equal(3, f.Draw().Quads[0].Source.X);

        b.Transition = UIButtonTransition.ColorTint;
        b.DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        var q = f.Draw().Quads[0];
        // Under tinting the swapped sprite must be gone: the source is back at 0 and only the
        // colour tells that the button is disabled.
        Assert.Equal(0, q.Source.X);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), q.Color);
    }

    [Fact]
    public void Navigation_shows_focus_first_then_moves_to_the_nearest_button_and_submit_clicks()
    {
        var r = new Row();
        var ui = r.F.UI;
        // Its centre is at x 370, 20 away from Middle's and 180 from Right's, so Down from Middle
        // and Up from here lead to each other.
        var below = UIFixture.Button(ui.Canvases[0].GameObject, "below", new Vector2(320, 300), new Vector2(100, 50), () => r.Clicks.Add("below"));
        r.F.Draw();

        // With no focus on show yet, the first move only reveals it on the first button, whatever
        // the direction; the second one really moves.
        ui.HandleNavigation(UINavigation.Right, r.F.Screen);
        Assert.Same(r.Left, ui.Focused);
        Assert.Equal(UIButtonState.Highlighted, r.Left.State);
        ui.HandleNavigation(UINavigation.Right, r.F.Screen);
        Assert.Same(r.Middle, ui.Focused);
        Assert.Equal(UIButtonState.Normal, r.Left.State);
        ui.HandleNavigation(UINavigation.Down, r.F.Screen);
        Assert.Same(below, ui.Focused);
        // Nothing lies further down, so the focus stays where it is and does not wrap round.
        ui.HandleNavigation(UINavigation.Down, r.F.Screen);
        Assert.Same(below, ui.Focused);
        ui.HandleNavigation(UINavigation.Up, r.F.Screen);
        Assert.Same(r.Middle, ui.Focused);

        // An explicit neighbour wins over the nearest one.
        r.Middle.NavigateRight = below;
        ui.HandleNavigation(UINavigation.Right, r.F.Screen);
        Assert.Same(below, ui.Focused);

        ui.HandleSubmit(r.F.Screen);
        Assert.Equal(["below"], r.Clicks);
    }

    [Fact]
    public void A_pointer_hides_the_focus_and_the_next_move_only_shows_it_again()
    {
        var r = new Row();
        var ui = r.F.UI;
        ui.HandleNavigation(UINavigation.Right, r.F.Screen);
        ui.HandleNavigation(UINavigation.Right, r.F.Screen);
        Assert.Same(r.Middle, ui.Focused);
        // The click hides the focus but does not forget it: Middle stays in Focused and merely
        // stops being highlighted.
        r.F.Click(Outside);
        Assert.False(ui.FocusVisible);
        Assert.Equal(UIButtonState.Normal, r.Middle.State);
        // The first submit only brings the hidden focus back, so a player cannot trigger a button
        // that was not marked on screen. The second one clicks it.
        ui.HandleSubmit(r.F.Screen);
        Assert.Empty(r.Clicks);
        Assert.True(ui.FocusVisible);
        Assert.Same(r.Middle, ui.Focused);
        ui.HandleSubmit(r.F.Screen);
        Assert.Equal(["middle"], r.Clicks);
    }

    [Fact]
    public void Focus_moves_to_a_popup_and_skips_buttons_it_covers()
    {
        var r = new Row();
        var ui = r.F.UI;
        ui.HandleNavigation(UINavigation.Right, r.F.Screen);
        Assert.Same(r.Left, ui.Focused);

        var popup = r.F.Canvas("popup", sortOrder: 5).GameObject;
        // The mask fills the popup's canvas, and sort order 5 puts that above the row. Yes and No
        // are added after the mask and so lie over it.
        popup.CreateElement("mask", m => m.Fill()).AddImage(null, color: new Color(0, 0, 0, 0.5f));
        var yes = UIFixture.Button(popup, "yes", new Vector2(500, 400), new Vector2(100, 50), () => r.Clicks.Add("yes"));
        var no = UIFixture.Button(popup, "no", new Vector2(700, 400), new Vector2(100, 50), () => r.Clicks.Add("no"));
        no.IsCancel = true;
        r.F.Draw();
        // Left drops its highlight as soon as it is covered, without any new input.
        Assert.Equal(UIButtonState.Normal, r.Left.State);

        ui.HandleNavigation(UINavigation.Right, r.F.Screen);
        Assert.Same(yes, ui.Focused);
        // Right stands straight above this button on the screen but is under the mask, so it is no
        // candidate and the focus stays.
        ui.HandleNavigation(UINavigation.Up, r.F.Screen);
        Assert.Same(yes, ui.Focused);
        ui.HandleNavigation(UINavigation.Right, r.F.Screen);
        Assert.Same(no, ui.Focused);

        // The buttons below the mask take no pointer either.
        r.F.Click(UIFixture.Centre(r.Left));
        Assert.Empty(r.Clicks);

        // Back finds the button marked IsCancel and clicks it, which also counts as having handled
        // the key.
        Assert.True(ui.HandleBack(r.F.Screen));
        Assert.Equal(["no"], r.Clicks);
    }

    /// <summary>
    /// Counts how often it is asked and answers with Take: true ends the search, false passes the
    /// request on to the next handler below.
    /// </summary>
    private sealed class BackRecorder : Behaviour, IUIBackHandler
    {
        public int Calls;
        public bool Take = true;

        public bool OnBack()
        {
            Calls++;
            return Take;
        }
    }

    [Fact]
    public void Back_goes_to_the_topmost_handler_then_down_and_reports_when_nobody_took_it()
    {
        var f = new UIFixture();
        var low = f.Canvas("low").GameObject.AddComponent<BackRecorder>();
        var high = f.Canvas("high", sortOrder: 3).GameObject.AddComponent<BackRecorder>(h => h.Take = false);
        int unhandled = 0;
        f.UI.BackUnhandled += () => unhandled++;

        // The upper handler refuses and the lower one takes it, so both are asked once and
        // BackUnhandled stays silent.
        Assert.True(f.UI.HandleBack(f.Screen));
        Assert.Equal((1, 1), (high.Calls, low.Calls));
        low.Take = false;
        Assert.False(f.UI.HandleBack(f.Screen));
        Assert.Equal(1, unhandled);
        low.GameObject.SetActive(false);
        f.UI.HandleBack(f.Screen);
        // The second request reached both handlers; for the third the lower object was inactive
        // and was skipped, hence 3 and 2.
        Assert.Equal((3, 2), (high.Calls, low.Calls));
    }

    [Fact]
    public void A_failing_click_handler_is_logged_not_thrown_at_the_host()
    {
        // StrictExceptions keeps its default here, and under it the handler's exception ends up in
        // the log instead of leaving HandlePointer.
        var loop = new GameLoop();
        var root = loop.ActiveScene.CreateCanvas("c").GameObject;
        var b = UIFixture.Button(root, "b", Vector2.Zero, new Vector2(100, 100), () => throw new InvalidOperationException("boom"));
        using var log = Log.Capture();
        var ui = loop.ActiveScene.UI;
        ui.HandlePointer(UIPointer.Mouse(new Vector2(50, 50), true), UIFixture.Reference);
        ui.HandlePointer(UIPointer.Mouse(new Vector2(50, 50), false), UIFixture.Reference);
        // The entry has to name the button as well as the message, so that the failing handler can
        // be found from the log.
        Assert.Contains(log.Errors, l => l.Contains("UI handler of b") && l.Contains("boom"));
    }
}
