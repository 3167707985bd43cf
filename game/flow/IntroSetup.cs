using System.Numerics;
using Kesto.Engine;
using Kesto.Game.UI;

namespace Kesto.Game.Flow;

/// <summary>Places the level intro over the level: a dark top and bottom half, the level name on the seam.</summary>
public static class IntroSetup
{
    public const string CanvasName = "Intro";

    /// <summary>Over the HUD, below the popups.</summary>
    public const int SortOrder = 25;

    private static readonly Color Shade = new(0.10f, 0.12f, 0.22f);

    public static OpenGame Place(Scene scene, UiKit kit)
    {
        var root = scene.CreateCanvas(CanvasName, SortOrder).GameObject;
        var top = root.CreateElement("Top", r => r.Stretch(Vector2.Zero, new Vector2(1, 0.5f)));
        top.AddImage(null, color: Shade).RaycastTarget = false;
        var bottom = root.CreateElement("Bottom", r => r.Stretch(new Vector2(0, 0.5f), Vector2.One));
        bottom.AddImage(null, color: Shade).RaycastTarget = false;
        // The banner rides on the top half's lower edge, so it leaves with it.
        var ribbon = top.CreateElement("Ribbon", r => r.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(760, 120)));
        // Only a picture: a click or the keys' focus goes through it to a panel opened under it (the pause panel's options).
        var ribbonImage = ribbon.AddImage(kit.Sprite("ui/intro/banner"), UIImageType.Sliced);
        ribbonImage.BorderScale = 2f;
        ribbonImage.RaycastTarget = false;
        // Between the stars at the banner's ends.
        var text = ribbon.CreateElement("LevelText", r => r.Stretch(new Vector2(0.15f, 0.18f), new Vector2(0.85f, 0.78f))).AddText(kit.Font, "", 52);
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MinFontSize = 20;
        return root.AddComponent<OpenGame>(o =>
        {
            o._top = top.RectTransform();
            o._bottom = bottom.RectTransform();
            o.levelText = text;
        });
    }
}
