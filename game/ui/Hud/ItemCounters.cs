using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Shop;

namespace Kesto.Game.UI;

/// <summary>
/// The stored mushrooms and flowers under the hearts, each plate its own use button, and the
/// shop button beside them.
/// </summary>
public static class ItemCounters
{
    public const float Size = 64f;

    public static void Build(GameObject root, HudPanelKit k, Func<string, Sprite?> itemPicture, Action showShop)
    {
        float y = HudBar.Top + HudBar.IconSize + 24;
        Counter(root, k, ITEM.MUSHROOM, itemPicture("objects/mushroom"), new Vector2(16, y));
        Counter(root, k, ITEM.BULLET, itemPicture("objects/flower"), new Vector2(16 + 2 * Size + 20, y));

        var shop = root.CreateElement("ShopButton", r => r.Place(Vector2.Zero, new Vector2(16 + 4 * Size + 40, y), new Vector2(Size + 8)));
        shop.AddImage(k.Kit.Sprite("ui/round/base"));
        shop.CreateElement("Icon", r => r.Fill(12)).AddImage(k.Kit.Sprite("ui/hud/coin")).RaycastTarget = false;
        // Pointer-only, like the pause button: the keys steer the player here.
        shop.AddButton(showShop).Navigable = false;
    }

    private static void Counter(GameObject root, HudPanelKit k, ITEM item, Sprite? picture, Vector2 at)
    {
        var plate = root.CreateElement("Item_" + item, r => r.Place(Vector2.Zero, at, new Vector2(2 * Size, Size + 8)));
        plate.AddImage(k.Kit.Sprite("ui/panel_inner"), UIImageType.Sliced, HudBar.Plate);
        if (picture is not null)
            plate.CreateElement("Picture", r => r.Place(Vector2.Zero, new Vector2(4, 4), new Vector2(Size))).AddImage(picture).RaycastTarget = false;
        var counter = plate.AddComponent<PanelItemController>();
        counter.type = item;
        counter.textItem = plate.CreateElement("Value", r => r.Place(Vector2.Zero, new Vector2(Size + 6, 6), new Vector2(Size - 10, Size)))
            .AddText(k.Kit.Font, "0", 36, UITextAlignment.Left);
        counter.buttonUse = plate.AddButton(counter.OnClickUseItem);
        counter.buttonUse.Navigable = false;
    }
}
