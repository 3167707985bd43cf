/*
 * Checks how a canvas turns reference units into pixels and how anchors, pivot, offsets and scale
 * place elements on the screen. Layout runs as part of the fixture's draw, so the tests set up an
 * element, draw, and then read its ScreenRect. Expected rectangles are in screen pixels with y
 * growing downwards, while positions and sizes are given in reference units.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The reference is 1280×720. Expand takes the smaller ratio: 1024×768 gives 0.8 and 1.067, so
    /// 0.8. MatchWidthOrHeight takes the geometric mean, which for ratios of 2 and 1 is the root of
    /// 2.
    /// </summary>
    [Theory]
    // screen, mode, expected pixels per reference unit
    [InlineData(1280, 720, CanvasScaleMode.Expand, 1f)]
    [InlineData(1920, 1080, CanvasScaleMode.Expand, 1.5f)]
    [InlineData(1024, 768, CanvasScaleMode.Expand, 0.8f)]     // narrower: width decides
    [InlineData(2560, 1080, CanvasScaleMode.Expand, 1.5f)]    // wider: height decides
    [InlineData(1920, 1080, CanvasScaleMode.MatchWidthOrHeight, 1.5f)]
    [InlineData(2560, 720, CanvasScaleMode.MatchWidthOrHeight, 1.41421356f)] // sqrt(2 × 1)
    public void Scale_factor_follows_the_mode(float w, float h, CanvasScaleMode mode, float expected)
    {
        Assert.Equal(expected, Canvas.ScaleFor(new Vector2(w, h), UIFixture.Reference, mode), 4);
    }

    /// <summary>
    /// Bottom-left at 1024×768 has scale 0.8: the anchor is (0, 768), the offset moves the pivot to
    /// (8, 760), and a size of 80×40 above it puts the top at 720. Where the anchors differ,
    /// sizeDelta is added to the span between them, so -40 on a width of 1280 leaves 1240.
    /// </summary>
    public static TheoryData<string, float, float, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Anchors => new()
    {
        // name, screen w, h, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected screen rect
        { "centre 1280", 1280, 720, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new Rect(540, 310, 200, 100) },
        { "centre 1920", 1920, 1080, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new Rect(810, 465, 300, 150) },
        { "top-right 1280", 1280, 720, new(1, 0), new(1, 0), new(1, 0), new(-10, 20), new(100, 50), new Rect(1170, 20, 100, 50) },
        { "top-right 1920", 1920, 1080, new(1, 0), new(1, 0), new(1, 0), new(-10, 20), new(100, 50), new Rect(1755, 30, 150, 75) },
        { "bottom-left 1024x768", 1024, 768, new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(100, 50), new Rect(8, 720, 80, 40) },
        { "stretch inset 1280", 1280, 720, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -40), new Rect(20, 20, 1240, 680) },
        { "stretch inset 1920", 1920, 1080, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -40), new Rect(30, 30, 1860, 1020) },
        { "top strip 1024x768", 1024, 768, Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 60), new Rect(0, 0, 1024, 48) },
        { "half width 2560x1080", 2560, 1080, new(0.5f, 0), new(1, 1), new(0, 0), new(5, 0), Vector2.Zero, new Rect(1287.5f, 0, 1280, 1080) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchors_pivot_and_offsets_place_the_element(string name, float w, float h, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var f = new UIFixture(new Vector2(w, h));
        var rt = f.Canvas().CreateElement(name).GetComponent<RectTransform>()!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = sizeDelta;
        f.Draw();
        AssertRect(expected, rt.ScreenRect);
    }

    [Fact]
    public void Nested_elements_lay_out_inside_their_parent_and_scale_about_the_pivot()
    {
        var f = new UIFixture(new Vector2(1920, 1080));
        var panel = f.Canvas().CreateElement("panel", r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200)));
        // Place takes (1, 1) as both anchor and pivot here. The panel's corner is at (1260, 690),
        // 15 pixels inside it is (1245, 675), and taking off 60×30 gives (1185, 645).
        var child = panel.CreateElement("child", r => r.Place(Vector2.One, new Vector2(-10, -10), new Vector2(40, 20)));
        f.Draw();
        // Panel: 600×300 px centred at (960, 540); child's bottom-right corner 15 px inside the panel's.
        AssertRect(new Rect(660, 390, 600, 300), panel.GetComponent<RectTransform>()!.ScreenRect);
        AssertRect(new Rect(1185, 645, 60, 30), child.GetComponent<RectTransform>()!.ScreenRect);

        // The pivot at (960, 540) stays put and distances from it are halved, the child's
        // included: 1185 lies 225 to the right and moves to 960 + 112.5 = 1072.5.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        f.Draw();
        AssertRect(new Rect(810, 465, 300, 150), panel.GetComponent<RectTransform>()!.ScreenRect);
        AssertRect(new Rect(1072.5f, 592.5f, 30, 15), child.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Inactive_elements_and_their_children_are_not_drawn()
    {
        var f = new UIFixture();
        var root = f.Canvas().GameObject;
        var a = root.CreateElement("a", r => r.Fill());
        a.AddImage(null);
        a.CreateElement("b", r => r.Fill()).AddImage(null);
        Assert.Equal(2, f.Draw().Count);
        a.SetActive(false);
        Assert.Equal(0, f.Draw().Count);
        a.SetActive(true);
        // Disabling the component hides only its own image and the child is still drawn, whereas
        // the inactive object above took its child with it.
        a.GetComponent<UIImage>()!.Enabled = false;
        Assert.Equal(1, f.Draw().Count);
    }

    /// <summary>
    /// Compares to three decimals, because scaling in floats leaves small rounding errors. The
    /// image tests use it as well, hence internal.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
