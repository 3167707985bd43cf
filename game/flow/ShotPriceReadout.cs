using System.Globalization;
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.UI;

namespace Kesto.Game.Flow;

/// <summary>
/// What a paid shot costs, as a small coin-and-number readout at the top right, under the timer
/// (it used to hang under the fire button, over the ground, then sat under the top banner). The fire button's
/// controller shows it while shots are paid and hides it in the flower form, where they are free.
/// </summary>
public static class ShotPriceReadout
{
    public const string CanvasName = "ShotPrice";

    /// <summary>Places the readout on a canvas of its own and returns the element to show or hide.</summary>
    public static GameObject Place(Scene scene, UiKit kit)
    {
        var root = scene.CreateCanvas(CanvasName, sortOrder: 10).GameObject;
        var readout = root.CreateElement("PanelPrice", r => r.Place(new Vector2(1, 0), HudBar.ShotPricePosition, new Vector2(196, 44), new Vector2(1, 0)));
        readout.AddImage(kit.Sprite("ui/panel_inner"), UIImageType.Sliced).RaycastTarget = false;
        readout.CreateElement("Coin", r => r.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(30, 30), new Vector2(0, 0.5f)))
            .AddImage(kit.Sprite("ui/hud/coin")).RaycastTarget = false;
        var text = readout.CreateElement("Price", r => r.Stretch(Vector2.Zero, Vector2.One).AnchoredPosition = new Vector2(18, 0))
            .AddText(kit.Font, Text(KestoDataManager.PriceBullet), 24);
        text.RaycastTarget = false;
        return readout;
    }

    /// <summary>"1 a shot": the coins one paid shot takes.</summary>
    public static string Text(int price) => price.ToString(CultureInfo.InvariantCulture) + " a shot";
}
