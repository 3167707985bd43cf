/*
 * Builds the level-clear panel from the kit's sprites and texts, then leaves the parts the game
 * changes later in fields of the UIManager it is given: the star image, the coin value, the reward
 * button and the assists line. The buttons call methods of that same UIManager, so this class
 * keeps no state between calls. The finished panel goes into levelClearPanel and its next button
 * into levelClearFirst.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;

namespace Kesto.Game.UI;

/// <summary>The level-clear panel: the stars, the coin reward with its video button, and home, replay and next (focused first).</summary>
public static class LevelClearPanel
{
    public const string Title = "LEVEL CLEAR";
    public const string RewardLabel = "Get";
    public static readonly Vector2 Size = new(680, 500);

    public static void Build(GameObject root, HudPanelKit k, UIManager u)
    {
        var kit = k.Kit;
        var panel = k.Panel(root, "LevelClearPanel", Title, Size);
        // Index i takes stars_(i + 1), so starSpr[0] is stars_1 and starSpr[2] is stars_3. starSpr
        // must already have three slots, and this runs first because the image below starts from
        // starSpr[2].
        for (int i = 0; i < 3; i++) u.starSpr[i] = kit.Sprite("ui/result/stars_" + (i + 1));
        u.starImg = panel.CreateElement("Stars", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(360, 140), new Vector2(0.5f, 0)))
            .AddImage(u.starSpr[2]);

        var reward = panel.CreateElement("Reward", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 214), new Vector2(480, 96), new Vector2(0.5f, 0)));
        reward.AddImage(kit.Sprite("ui/panel_inner"), UIImageType.Sliced);
        reward.CreateElement("Coin", r => r.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(60))).AddImage(kit.Sprite("ui/hud/coin"));
        u.coinResultValue = reward.CreateElement("Value", r => r.Place(new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(140, 70)))
            .AddText(kit.Font, "", 44, UITextAlignment.Left, ConfirmPopupTemplate.Ink);
        var (get, _) = k.Text(reward, "ButtonReward", RewardLabel, new Vector2(120, 48), new Vector2(200, 76), u.GetReward);
        // The picture takes no raycasts, so a press on it reaches the button instead of stopping
        // at the icon.
        get.GameObject.CreateElement("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(-10, -2), new Vector2(64), new Vector2(0.5f)))
            .AddImage(kit.Sprite("ui/round/video")).RaycastTarget = false;
        u.buttonCoinReward = get;

        // Empty unless an assist was on: the clear says how it was won.
        u.assistsText = k.Label(panel, "Assists", "", 316, new Vector2(600, 32), 26);

        k.Round(panel, "home", new Vector2(-170, -96), u.Back, cancel: true);
        k.Round(panel, "replay", new Vector2(0, -96), u.Replay);
        u.levelClearFirst = k.Round(panel, "next", new Vector2(170, -96), u.NextLevel);
        u.levelClearPanel = panel;
    }
}
