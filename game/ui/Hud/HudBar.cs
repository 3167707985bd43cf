using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;

namespace Kesto.Game.UI;

/// <summary>
/// The strip along the top of a level: three hearts and the coin counter on the left, the timer
/// and the pause button on the right. Dark plates keep the numbers readable on any background.
/// </summary>
public static class HudBar
{
    public const float IconSize = 44f;
    public const float Top = 14f;
    /// <summary>The dark plate under every element of the top strip, so its numbers read on any background.</summary>
    public static readonly Color Plate = new(0f, 0f, 0f, 0.35f);

    private static readonly Vector2 CoinsPosition = new(3 * IconSize + 56, Top);
    /// <summary>Ends short of the top banner (620 wide in the middle of a 1280-wide screen), which is drawn over the strip.</summary>
    private static readonly Vector2 CoinsSize = new(136, IconSize + 12);

    /// <summary>
    /// Where the price of a shot sits, from the top-right corner: under the timer, the one place in
    /// the top strip that the top banner leaves clear.
    /// </summary>
    public static readonly Vector2 ShotPricePosition = new(-16, Top + IconSize + 24);

    public static void Build(GameObject root, HudPanelKit k, UIManager u)
    {
        var kit = k.Kit;
        var topLeft = Vector2.Zero;
        var topRight = new Vector2(1, 0);

        var hearts = root.CreateElement("Hearts", r => r.Place(topLeft, new Vector2(16, Top), new Vector2(3 * IconSize + 24, IconSize + 12)));
        hearts.AddImage(kit.Sprite("ui/panel_inner"), UIImageType.Sliced, Plate);
        for (int i = 0; i < 3; i++)
        {
            float x = 6 + i * (IconSize + 6);
            u.heart[i] = hearts.CreateElement("Heart" + (i + 1), r => r.Place(topLeft, new Vector2(x, 6), new Vector2(IconSize)));
            u.heart[i]!.AddImage(kit.Sprite("ui/hud/heart"));
        }

        var coins = root.CreateElement("Coins", r => r.Place(topLeft, CoinsPosition, CoinsSize));
        coins.AddImage(kit.Sprite("ui/panel_inner"), UIImageType.Sliced, Plate);
        coins.CreateElement("Icon", r => r.Place(topLeft, new Vector2(6, 6), new Vector2(IconSize))).AddImage(kit.Sprite("ui/hud/coin"));
        u.coinValueText = coins.CreateElement("Value", r => r.Stretch(Vector2.Zero, Vector2.One))
            .AddText(kit.Font, "0", 36, UITextAlignment.Left);
        u.coinValueText.GameObject.RectTransform().Place(topLeft, new Vector2(IconSize + 14, 2), new Vector2(CoinsSize.X - IconSize - 20, IconSize + 8));
        // A balance of five digits or more gets smaller instead of running under the banner.
        u.coinValueText.BestFit = true;
        u.coinValueText.MinFontSize = 16;
        u.panelCoin = coins.AddComponent<CoinCounterPulse>();

        var pause = root.CreateElement("PauseButton", r => r.Place(topRight, new Vector2(-16, Top - 4), new Vector2(64)));
        pause.AddImage(kit.Sprite("ui/round/pause"));
        // A pointer-only button: the keys pause with P, Escape or Start, never by landing on it.
        pause.AddButton(u.Pause).Navigable = false;

        var timer = root.CreateElement("Timer", r => r.Place(topRight, new Vector2(-96, Top), new Vector2(150, IconSize + 12)));
        timer.AddImage(kit.Sprite("ui/panel_inner"), UIImageType.Sliced, Plate);
        u.timerPanel = timer;
        timer.CreateElement("Icon", r => r.Place(topLeft, new Vector2(6, 6), new Vector2(IconSize))).AddImage(kit.Sprite("ui/hud/clock"));
        u.timerText = timer.CreateElement("Value", r => r.Place(topLeft, new Vector2(IconSize + 14, 2), new Vector2(90, IconSize + 8)))
            .AddText(kit.Font, "", 36, UITextAlignment.Left);
    }
}
