using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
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
        var mushroom = Counter(root, k, ITEM.MUSHROOM, itemPicture("objects/mushroom"), new Vector2(16, y), GameButtons.UseMushroom, "1");
        var flower = Counter(root, k, ITEM.BULLET, itemPicture("objects/flower"), new Vector2(16 + 2 * Size + 20, y), GameButtons.UseFlower, "2");

        var shop = root.CreateElement("ShopButton", r => r.Place(Vector2.Zero, new Vector2(16 + 4 * Size + 40, y), new Vector2(Size + 8)));
        shop.AddImage(k.Kit.Sprite("ui/round/base"));
        shop.CreateElement("Icon", r => r.Fill(12)).AddImage(k.Kit.Sprite("ui/hud/coin")).RaycastTarget = false;
        // Not in the focus order, like the pause button (the arrows steer the player here): the keys below reach them.
        shop.AddButton(showShop).Navigable = false;
        KeyHint(shop, k, GameButtons.Shop, "B");
        root.AddComponent<ItemKeys>(keys =>
        {
            keys.mushroom = mushroom;
            keys.flower = flower;
            keys.showShop = showShop;
        });
    }

    /// <summary>
    /// The key that does what a click does, small in the corner of the plate: the key bound now,
    /// or <paramref name="usual"/> where the host lets nobody rebind.
    /// </summary>
    private static void KeyHint(GameObject plate, HudPanelKit k, string button, string usual)
    {
        var text = plate.CreateElement("Key", r => r.Place(new Vector2(1, 1), new Vector2(-2, -2), new Vector2(60, 22), Vector2.One))
            .AddText(k.Kit.Font, usual, 20, UITextAlignment.Right);
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MinFontSize = 10;
        text.GameObject.AddComponent<KeyHint>(h =>
        {
            h.button = button;
            h.text = text;
        });
    }

    private static PanelItemController Counter(GameObject root, HudPanelKit k, ITEM item, Sprite? picture, Vector2 at, string button, string key)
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
        KeyHint(plate, k, button, key);
        return counter;
    }
}
