/*
 * Checks the order in which canvases and their elements are drawn, and that the pointer meets them
 * from the top down. Each image gets a texture with a name of its own, so the order of the drawn
 * quads can be read back as a list of names. The last test follows a canvas that survives a change
 * of scene.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.UI;

public class DrawOrderTests
{
    private static Texture Tex(string name) => Texture.FromPixels(name, 1, 1, [255, 255, 255, 255]);

    private static void Image(GameObject parent, string name)
    {
        var go = parent.CreateElement(name, r => r.Fill());
        go.AddComponent<UIRawImage>(i => i.Texture = Tex(name));
    }

    /// <summary>
    /// Draws once and returns the texture names from back to front, checking on the way that the
    /// sort keys rise strictly; two equal keys would fail.
    /// </summary>
    private static string[] Order(UIFixture f)
    {
        var quads = f.Draw().Quads.ToArray();
        // Sort keys grow with the list, so a host that sorts by key keeps this order.
        for (int i = 1; i < quads.Length; i++) Assert.True(quads[i].SortKey > quads[i - 1].SortKey);
        return quads.Select(q => q.Texture.Name).ToArray();
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_enable_order_and_elements_in_tree_order()
    {
        var f = new UIFixture();
        // The popup is created before the hud but has the higher sort order, so creation order
        // alone cannot give the expected list. It decides only between popup and second, which
        // both have 10.
        var popup = f.Canvas("popup", sortOrder: 10).GameObject;
        var hud = f.Canvas("hud", sortOrder: 0).GameObject;
        var second = f.Canvas("second", sortOrder: 10).GameObject;
        Image(popup, "popup");
        Image(second, "second");
        Image(hud, "hud-back");
        var panel = hud.CreateElement("panel", r => r.Fill());
        Image(panel, "panel-child");
        Image(hud, "hud-front");
        Assert.Equal(["hud-back", "panel-child", "hud-front", "popup", "second"], Order(f));

        // Moving the panel takes its child along, so panel-child is drawn after hud-front; the hud
        // as a whole then rises above the two canvases at 10.
        panel.Transform.SetAsLastSibling();
        hud.GetComponent<Canvas>()!.SortOrder = 20;
        Assert.Equal(["popup", "second", "hud-back", "hud-front", "panel-child"], Order(f));

        // A popup shown again comes after the other canvas of its order.
        popup.SetActive(false);
        popup.SetActive(true);
        Assert.Equal(["second", "popup", "hud-back", "hud-front", "panel-child"], Order(f));
    }

    [Fact]
    public void The_top_canvas_takes_the_pointer_first()
    {
        var f = new UIFixture();
        var clicks = new List<string>();
        var low = f.Canvas("low", sortOrder: 0).GameObject;
        var high = f.Canvas("high", sortOrder: 1).GameObject;
        UIFixture.Button(high, "high", new Vector2(100, 100), new Vector2(100, 100), () => clicks.Add("high"));
        UIFixture.Button(low, "low", new Vector2(100, 100), new Vector2(100, 100), () => clicks.Add("low"));
        f.Draw();
        f.Click(new Vector2(150, 150));
        // The canvas drops from 1 to -1, below the other at 0, so the same point now belongs to
        // the low button.
        high.GetComponent<Canvas>()!.SortOrder = -1;
        f.Click(new Vector2(150, 150));
        Assert.Equal(["high", "low"], clicks);
    }

    [Fact]
    public void A_canvas_inside_another_draws_on_its_own_order()
    {
        var f = new UIFixture();
        var outer = f.Canvas("outer", sortOrder: 5).GameObject;
        Image(outer, "outer-a");
        var inner = outer.CreateElement("inner");
        // With order 0 against the outer canvas's 5, inner is drawn first, although it sits
        // between outer-a and outer-b in the tree.
        inner.AddComponent<Canvas>(c => c.SortOrder = 0);
        Image(inner, "inner");
        Image(outer, "outer-b");
        Assert.Equal(["inner", "outer-a", "outer-b"], Order(f));
    }

    [Fact]
    public void A_canvas_kept_across_a_scene_load_moves_to_the_new_scene()
    {
        var loop = new GameLoop { StrictExceptions = true };
        // The new scene creates nothing, so a canvas found in it can only be the one that was
        // kept.
        loop.RegisterScene("next", _ => { });
        var canvas = loop.ActiveScene.CreateCanvas("kept");
        Image(canvas.GameObject, "kept");
        canvas.GameObject.KeepAcrossSceneLoads();
        var scene = loop.LoadSceneNow("next");
        Assert.Same(canvas, Assert.Single(scene.UI.Canvases));
        var list = new DrawList();
        scene.UI.Draw(list, UIFixture.Reference);
        Assert.Equal(1, list.Count);
    }
}
