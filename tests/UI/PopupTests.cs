/*
 * Tests the popup stack and the confirmation popup through a running game loop. Each test shows
 * popups, answers them with scripted keys or the mouse, and then looks at the current popup, the
 * active objects and the recorded callbacks. The callbacks append to one list, so both their order
 * and their number are checked. The current popup, the stack and the confirmation popup are
 * reached through static members, whereas the world and the list belong to the test instance.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.UI;
using Kesto.Tests.Ads;

namespace Kesto.Tests.UI;

public sealed class PopupTests
{
    /// <summary>A second kind of popup: one "yes" button on its own canvas.</summary>
    private sealed class PlainPopup : BasePopup
    {
        public static PlainPopup Create(Scene scene, string name)
        {
            // Hidden before its children are added, so nothing of the popup shows until Show is
            // called.
            var canvas = scene.CreateCanvas(name, 400);
            var root = canvas.GameObject;
            root.SetActive(false);
            root.CreateElement("Mask", r => r.Fill()).AddImage(null, color: new Color(0, 0, 0, 0.5f));
            var yes = root.CreateElement("Yes", r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80))).AddImage(null).GameObject.AddButton();
            // The button is assigned in the configuring callback, because the popup learns of its
            // "yes" button through this field.
            return root.AddComponent<PlainPopup>(p => p.buttonYes = yes);
        }
    }

    private readonly AdWorld _world = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// Returns a new action and logs nothing itself; the entry is added when the popup runs the
    /// action.
    /// </summary>
    private Action Record(string what) => () => _calls.Add(what);

    /// <summary>
    /// Read this after ConfirmPopup.Init, as the null check is suppressed.
    /// </summary>
    private static ConfirmPopup Confirm => ConfirmPopup._instance!;

    /// <summary>
    /// False for a missing button as well as for one that is hidden itself or sits under a hidden
    /// parent.
    /// </summary>
    private static bool Active(UIButton? button) => button is { GameObject.ActiveInHierarchy: true };

    [Fact]
    public void A_popup_over_another_hides_it_and_answering_brings_it_back_with_each_callback_run_once()
    {
        var first = PlainPopup.Create(_world.Loop.ActiveScene, "First");
        first.callBackClose = Record("first closed");
        first.Show();
        Assert.Same(first, BasePopup.CurrentPopup);

        // Showing the second popup hides the first but keeps it waiting, so it can return once
        // this one is answered.
        ConfirmPopup.Init().ShowPopupYesNoWithClose("Quit", "Really?", Record("yes"), Record("no"), "", "", Record("confirm closed"));
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Same(Confirm, BasePopup.CurrentPopup);

        _world.Press(NavigationButtons.Submit);

        // The close callback comes before the answer's, and the first popup's own callback must
        // not have run yet.
        Assert.Equal(["confirm closed", "yes"], _calls);
        Assert.False(Confirm.GameObject.ActiveSelf);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Same(first, BasePopup.CurrentPopup);

        // Closing the last popup runs its callback and leaves neither a current popup nor a stack
        // entry.
        BasePopup.CloseCurrentPopup();
        Assert.Equal(["confirm closed", "yes", "first closed"], _calls);
        Assert.Null(BasePopup.CurrentPopup);
        Assert.Empty(BasePopup.StackPopup);
    }

    [Theory]
    [InlineData("", "", "Yes", "No")]
    [InlineData(null, null, "Yes", "No")]
    [InlineData("OK", "Later", "OK", "Later")]
    public void Empty_answer_texts_read_yes_and_no(string? yes, string? no, string shownYes, string shownNo)
    {
        // Null and empty texts both fall back to the defaults, while title and message pass
        // through unchanged.
        ConfirmPopup.Init().ShowPopup("T", "M", null, null, yes, no, null, false, true);

        Assert.Equal(shownYes, Confirm.textYes!.Text);
        Assert.Equal(shownNo, Confirm.textNo!.Text);
        Assert.Equal("T", Confirm.textTitle!.Text);
        Assert.Equal("M", Confirm.textMessage!.Text);
    }

    [Theory]
    [InlineData(nameof(ConfirmPopup.ShowPopupYesNoWithClose), true, true)]
    [InlineData(nameof(ConfirmPopup.ShowPopupConfirmWithClose), true, false)]
    [InlineData(nameof(ConfirmPopup.ShowConfirmBox), false, false)]
    public void The_shorthands_show_the_buttons_their_names_promise(string shorthand, bool close, bool no)
    {
        var popup = ConfirmPopup.Init();
        // Called by reflection so one test covers three methods; the seven arguments must match
        // the parameter list they share.
        typeof(ConfirmPopup).GetMethod(shorthand)!.Invoke(popup, ["T", "M", null, null, "", "", null]);

        Assert.True(Active(popup.buttonYes));
        Assert.Equal(close, Active(popup.buttonClose));
        Assert.Equal(no, Active(popup.buttonNo));
    }

    [Theory]
    // close button, "no" button, keys pressed → the one callback that runs (the close callback always runs first)
    [InlineData(false, false, "Submit", "yes")]
    [InlineData(false, false, "Cancel", "yes")]
    [InlineData(false, true, "Submit", "yes")]
    [InlineData(false, true, "NavigateRight,Submit", "no")]
    [InlineData(false, true, "Cancel", "no")]
    [InlineData(true, true, "Cancel", "")]
    [InlineData(true, false, "NavigateUp,Submit", "")]
    public void Keys_and_the_pad_answer_the_popup(bool close, bool no, string keys, string answer)
    {
        // The rows show where Cancel goes: to the close button if there is one, else to "no", else
        // to "yes". Submit presses the focused button, which is "yes" at first.
        ConfirmPopup.Init().ShowPopup("T", "M", Record("yes"), Record("no"), "", "", Record("closed"), close, no);

        // Keys are pressed one after another, so "NavigateRight,Submit" first moves the focus from
        // "yes" to "no" and then presses it.
        foreach (var key in keys.Split(',')) _world.Press(key);

        // An empty answer stands for the close button, which runs the close callback alone.
        Assert.Equal(answer == "" ? ["closed"] : ["closed", answer], _calls);
        Assert.Null(BasePopup.CurrentPopup);
    }

    [Fact]
    public void A_popup_destroyed_while_covered_is_skipped_when_the_one_above_closes()
    {
        var first = PlainPopup.Create(_world.Loop.ActiveScene, "First");
        first.Show();
        ConfirmPopup.Init().ShowConfirmBox("T", "M", null, null, "", "", null);
        // The first popup is covered at this point. The frame run afterwards lets the destruction
        // take effect before the upper popup closes.
        first.GameObject.Destroy();
        _world.Run(1);

        _world.Press(NavigationButtons.Submit);

        Assert.Null(BasePopup.CurrentPopup);
        Assert.Empty(BasePopup.StackPopup);
    }

    [Fact]
    public void While_a_popup_shows_the_game_buttons_do_nothing_and_they_come_back_when_it_closes()
    {
        ConfirmPopup.Init().ShowConfirmBox("T", "M", null, null, "", "", null);
        // The same input is added again after the popup closes, so the popup is the one difference
        // between the two halves.
        _world.Input.Add(1, 1f, GameButtons.Jump);
        _world.Run(1);
        Assert.False(_world.Loop.Input.GetButton(GameButtons.Jump));
        Assert.Equal(0f, _world.Loop.Input.Horizontal);

        _world.Press(NavigationButtons.Submit);
        _world.Input.Add(1, 1f, GameButtons.Jump);
        _world.Run(1);

        Assert.True(_world.Loop.Input.GetButton(GameButtons.Jump));
        Assert.Equal(1f, _world.Loop.Input.Horizontal);
    }

    [Fact]
    public void The_confirmation_popup_is_made_once_and_goes_on_in_the_next_scene()
    {
        var popup = ConfirmPopup.Init();
        popup.ShowConfirmBox("T", "M", Record("yes"), null, "", "", null);
        // The scene is loaded while the popup is open; the frame that follows carries out the
        // switch.
        _world.Loop.LoadScene(AdWorld.Game);
        _world.Run(1);

        Assert.Equal(AdWorld.Game, _world.Loop.ActiveScene.Name);
        Assert.True(popup.GameObject.ActiveInHierarchy);
        _world.Press(NavigationButtons.Submit);
        Assert.Equal(["yes"], _calls);
        // Init hands back the existing popup instead of building a second one.
        Assert.Same(popup, ConfirmPopup.Init());
    }

    [Fact]
    public void The_mouse_answers_too_and_the_focus_ring_shows_only_for_keys()
    {
        var popup = ConfirmPopup.Init();
        popup.ShowPopup("T", "M", Record("yes"), Record("no"), "", "", null, false, true);
        _world.Run(1);
        var ring = popup.buttonYes!.GameObject.Transform.Find("Focus")!.GameObject;
        // The focus ring is visible from the start, before any key or pointer has been used.
        Assert.True(ring.ActiveSelf);

        var ui = _world.Loop.ActiveScene.UI;
        var size = new Vector2(1280, 720);
        // Drawn at the same size the pointer calls use, so the button's centre is in matching
        // screen pixels.
        ui.Draw(new DrawList(), size);
        var at = popup.buttonNo!.GameObject.RectTransform().ScreenRect.Center;
        // The press hides the ring by the next frame, but the answer is given on release.
        ui.HandlePointer(UIPointer.Mouse(at, true), size);
        _world.Run(1);
        Assert.False(ring.ActiveSelf);
        ui.HandlePointer(UIPointer.Mouse(at, false), size);

        Assert.Equal(["no"], _calls);
    }
}
