/*
 * Checks what a canvas group passes on to the elements beneath it: alpha, whether buttons can be
 * used and whether they catch the pointer. Each test builds a small tree, changes a group and then
 * reads the drawn quads or counts clicks.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// The alphas are multiplied: 0.5 × 0.5 × 0.8 gives 0.2. When the inner group ignores its
    /// parents the outer 0.5 drops out, leaving 0.25 × 1. An expected value of -1 is only a marker
    /// for no quad at all.
    /// </summary>
    [Theory]
    // outer alpha, inner alpha, image alpha, inner ignores parents → drawn alpha
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, 0.8f, false, 0.2f)]
    [InlineData(0.5f, 0.25f, 1f, true, 0.25f)]
    [InlineData(0f, 1f, 1f, false, -1f)]   // fully transparent: nothing drawn
    public void Alpha_multiplies_down_the_tree(float outer, float inner, float own, bool ignoreParents, float expected)
    {
        var f = new UIFixture();
        var a = f.Canvas().CreateElement("a", r => r.Fill());
        a.AddCanvasGroup(outer);
        var b = a.CreateElement("b", r => r.Fill());
        b.AddCanvasGroup(inner).IgnoreParentGroups = ignoreParents;
        b.CreateElement("image", r => r.Fill()).AddImage(null, color: new Color(1, 0.5f, 0.25f, own));
        var quads = f.Draw().Quads;
        if (expected < 0)
        {
            Assert.Equal(0, quads.Length);
            return;
        }
        Assert.Equal(expected, quads[0].Color.A, 4);
        // Green keeps its 0.5, since a group scales alpha alone and the colour is not
        // premultiplied.
        Assert.Equal(0.5f, quads[0].Color.G, 4);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_its_buttons_until_switched_back()
    {
        var f = new UIFixture();
        var group = f.Canvas().CreateElement("group", r => r.Fill());
        var g = group.AddCanvasGroup();
        int clicks = 0;
        var b = UIFixture.Button(group, "b", new Vector2(100, 100), new Vector2(100, 50), () => clicks++);
        g.Interactable = false;
        f.Draw();
        Assert.Equal(UIButtonState.Disabled, b.State);
        Assert.False(b.IsInteractable);
        f.Click(UIFixture.Centre(b));
        // The only button is disabled by its group, so navigation finds no candidate and the focus
        // remains null.
        f.UI.HandleNavigation(UINavigation.Down, f.Screen);
        Assert.Null(f.UI.Focused);
        Assert.Equal(0, clicks);

        g.Interactable = true;
        // No draw comes between the switch and the click, so the group's setting has to be looked
        // up when the input arrives.
        f.Click(UIFixture.Centre(b));
        Assert.Equal(1, clicks);
        Assert.Equal(UIButtonState.Highlighted, b.State);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_what_is_below()
    {
        var f = new UIFixture();
        var root = f.Canvas().GameObject;
        int below = 0, above = 0;
        var under = UIFixture.Button(root, "under", new Vector2(100, 100), new Vector2(200, 100), () => below++);
        var overlay = root.CreateElement("overlay", r => r.Fill());
        var g = overlay.AddCanvasGroup();
        UIFixture.Button(overlay, "over", new Vector2(100, 100), new Vector2(200, 100), () => above++);
        f.Draw();
        f.Click(UIFixture.Centre(under));
        Assert.Equal((0, 1), (below, above));

        // The flag covers the overlay's children too, so the same point now reaches the button
        // underneath.
        g.BlocksRaycasts = false;
        f.Click(UIFixture.Centre(under));
        Assert.Equal((1, 1), (below, above));
        // Still drawn: raycasts are not visibility.
        Assert.Equal(2, f.Draw().Count);
    }
}
