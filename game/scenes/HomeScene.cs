/*
 * Builds the home screen once per call as a tree of elements under one canvas and wires it to two
 * behaviours: a HomeManager on the canvas and a LevelPanel on the level select. Buttons get
 * methods of those behaviours as callbacks, and the behaviours get references to the elements
 * through their fields, so the code here only lays out and connects. Creation order matters,
 * because later siblings draw over earlier ones. The level select and the promotion panel are
 * built complete and then switched off, so opening them needs no building.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Flow;
using Kesto.Game.Home;
using Kesto.Game.Promo;
using Kesto.Game.UI;

namespace Kesto.Game.Scenes;

/// <summary>
/// The "Home" scene: the title over the forest, the play button that opens the level select, the
/// sound switch and the quit button; the level select is a panel over it with its pages of slots.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";
    public const string Title = "Tavik Kesto's Adventure";
    public const string LevelSelectTitle = "SELECT LEVEL";
    public const string LoadingText = "LOADING...";

    public const int Columns = 5;
    public static readonly Vector2 SlotSize = new(140, 88);
    /// <summary>
    /// Distance from one slot's origin to the next, so the gaps are 164 - 140 = 24 across and 98 -
    /// 88 = 10 down. Five columns span 4 * 164 + 140 = 796, which fits the panel's width of 940; a
    /// larger step or column count has to stay within it.
    /// </summary>
    public static readonly Vector2 SlotStep = new(164, 98);
    public const string ShopButtonName = "ShopButton";
    public const string OptionsButtonName = "OptionsButton";

    public static readonly Vector2 PanelSize = new(940, 580);

    private static readonly Vector2 Centre = new(0.5f);

    public static void Build(Scene scene, SceneContext context)
    {
        var kit = UiKit.Shared(context.Content);
        AudioManagerSetup.Place(scene, context.Content);
        GoogleAds.InstanceIn(scene.Loop);
        AdController.InstanceIn(scene.Loop);

        var root = scene.CreateCanvas("HomeCanvas").GameObject;
        var k = new HudPanelKit(kit, root.AddComponent<FocusRing>());
        // Added before the buttons because their callbacks are bound to this instance. Its fields
        // are still unset here and are filled in below as each element is made.
        var home = root.AddComponent<HomeManager>();
        // Has to come before the other children of the canvas, or the sky would cover them.
        Backdrop(root, context.Content);

        var ribbon = root.CreateElement("Title", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(980, 150), new Vector2(0.5f, 0)));
        ribbon.AddImage(kit.Sprite("ui/ribbon"), UIImageType.Sliced).BorderScale = 2.5f;
        var title = ribbon.CreateElement("Text", r => r.Stretch(new Vector2(0.1f, 0.06f), new Vector2(0.9f, 0.78f))).AddText(kit.Font, Title, 64);
        // The text box is 80% of the ribbon's width and 72% of its height, 784 by 108, so a title
        // too long for size 64 shrinks to fit, down to 24.
        title.BestFit = true;
        title.MinFontSize = 24;

        // The hero stands beside the play button, under the title.
        root.CreateElement("Player", r => r.Place(new Vector2(0.5f, 1), new Vector2(-250, -210), new Vector2(192, 240), new Vector2(0.5f)))
            .AddImage(kit.Sprite("ui/home/player")).RaycastTarget = false;
        var play = k.Round(root, "play", new Vector2(0, -320), home.ShowLevelPanel, size: 190);
        // Above the bottom banner's strip.
        var sound = k.Round(root, "base", new Vector2(-520, -200), home.ToggleSound);
        // Both icons fill the same button and are left active here; which one shows is decided
        // through these two fields.
        home.objSoundOn = Icon(sound.GameObject, kit, "ui/round/sound_on");
        home.objSoundOff = Icon(sound.GameObject, kit, "ui/round/sound_off");
        home.soundText = root.CreateElement("SoundText", r => r.Place(new Vector2(0.5f, 1), new Vector2(-520, -124), new Vector2(140, 40)))
            .AddText(kit.Font, "", 30);
        k.Round(root, "close", new Vector2(520, -200), home.QuitGame);
        home.firstButton = home.playButton = play;

        var shopButton = k.Round(root, "base", new Vector2(520, -380), home.ShowShop);
        shopButton.GameObject.Name = ShopButtonName;
        Icon(shopButton.GameObject, kit, "ui/hud/coin");
        // Made after every button of the home screen, so it draws over all of them.
        home.panelShop = ShopPanel.Build(root, k, context.Content.Sprite).GameObject;

        var optionsButton = k.Round(root, "options", new Vector2(-520, -380), home.ShowOptions);
        optionsButton.GameObject.Name = OptionsButtonName;
        home.optionsButton = optionsButton;
        home.options = OptionsPanel.Build(root, k, HudPanelKit.AboveBanner);

        // Made after the home buttons, the shop and the options, so its dimming mask lies over
        // them.
        home.levelPanel = LevelSelect(root, k, scene.Loop, context, home.BackToHome);
        var promotion = PromotionPanels.Panel(scene, kit);
        promotion.GameObject.SetActive(false);
        home.panelPromotion = promotion.GameObject;
    }

    private static GameObject Icon(GameObject button, UiKit kit, string sprite)
    {
        var icon = button.CreateElement("Icon", r => r.Fill());
        // The icon covers its whole button, so it must let presses through to it.
        icon.AddImage(kit.Sprite(sprite)).RaycastTarget = false;
        return icon;
    }

    private static void Backdrop(GameObject root, ContentLibrary content)
    {
        root.CreateElement("Sky", r => r.Fill()).AddImage(null, color: new Color(0.42f, 0.74f, 0.95f)).RaycastTarget = false;
        // Far layer first, so that the near one is drawn over it.
        foreach (var file in new[] { BackgroundPictures.FarLayerFiles[1], BackgroundPictures.NearLayerFiles[1] })
        {
            // A missing picture leaves the sky; the loader said why in the log.
            if (BackgroundPictures.LoadOne(content, file) is { } picture)
                root.CreateElement("Backdrop", r => r.Fill()).AddImage(picture).RaycastTarget = false;
        }
    }

    /// <summary>The level select over a dimming mask: twenty slots, page turning, the page indicator and back.</summary>
    private static GameObject LevelSelect(GameObject root, HudPanelKit k, GameLoop loop, SceneContext context, Action back)
    {
        var kit = k.Kit;
        var (select, panel) = k.Screen(root, "LevelSelect", "LevelPanel", LevelSelectTitle, PanelSize);
        var levels = select.AddComponent<LevelPanel>();
        levels.lockBg = kit.Sprite("ui/level/locked");
        levels.openBg = kit.Sprite("ui/level/open");
        // The index is one less than the number in the picture's name: starBg[0] holds stars_1 and
        // starBg[2] holds stars_3.
        for (int i = 0; i < 3; i++) levels.starBg[i] = kit.Sprite("ui/result/stars_" + (i + 1));
        // The maps found now decide the pages and which levels can open at all.
        levels.levelCount = GameSceneAssets.For(context.Content).Level.HighestLevel();
        levels.maxPanelIndex = LevelPanel.LastPageFor(levels.levelCount);
        levels.onBack = back;

        // One page of slots serves all the pages; no further slots are made for higher levels.
        var slots = new GameObject[LevelPanel.PageSize];
        // Centre of the first column, measured from the panel's middle: -(5 - 1) * 164 / 2 = -328,
        // which puts the last column at +328 and keeps the row centred.
        float left = -(Columns - 1) * SlotStep.X / 2f;
        for (int i = 0; i < slots.Length; i++)
        {
            // A copy made in each pass, since the button's callback captures the variable:
            // capturing i would hand every slot the loop's final value. It is the slot's place on
            // the page, counted from 1.
            int index = i + 1;
            // The remainder picks the column and the whole division the row: i = 7 gives column 2
            // and row 1, so x = -328 + 2 * 164 = 0 and y = 90 + 98 = 188.
            var position = new Vector2(left + i % Columns * SlotStep.X, 90 + i / Columns * SlotStep.Y);
            var slot = panel.CreateElement("Slot" + index, r => r.Place(new Vector2(0.5f, 0), position, SlotSize, new Vector2(0.5f, 0)));
            slot.AddImage(levels.openBg, UIImageType.Sliced);
            var button = slot.AddButton(() => levels.LoadLevel(index));
            button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
            // Slots are made with AddButton and not with the kit's Round, so they are added to the
            // rings by hand.
            k.Rings.Add(button, kit);
            // The three children take their names from LevelPanel's constants, and start with the
            // same content in every slot: no text, the first star picture and the lock.
            slot.CreateElement(LevelPanel.TextChild, r => r.Stretch(new Vector2(0, 0.05f), new Vector2(1, 0.68f)))
                .AddText(kit.Font, "", 42, UITextAlignment.Center, ConfirmPopupTemplate.Ink).RaycastTarget = false;
            slot.CreateElement(LevelPanel.StarChild, r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(100, 36), new Vector2(0.5f, 1)))
                .AddImage(levels.starBg[0]).RaycastTarget = false;
            slot.CreateElement(LevelPanel.LockChild, r => r.Place(Centre, Vector2.Zero, new Vector2(56)))
                .AddImage(kit.Sprite("ui/round/lock")).RaycastTarget = false;
            slots[i] = slot;
        }
        levels._itemList = slots;

        k.Round(panel, "left", new Vector2(-170, -52), levels.PrePanel, size: 84);
        levels.pageText = panel.CreateElement("Page", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(160, 56)))
            .AddText(kit.Font, "", 40, UITextAlignment.Center, ConfirmPopupTemplate.Ink);
        k.Round(panel, "right", new Vector2(170, -52), levels.NextPanel, size: 84);
        k.Round(panel, "home", new Vector2(-380, -52), back, cancel: true, size: 84);

        // Created last so that it covers the slots and the page buttons. Its image stays a raycast
        // target, so while it shows it takes presses meant for what lies beneath.
        var loading = select.CreateElement("Loading", r => r.Fill());
        loading.AddImage(null, color: HudPanelKit.Dim);
        loading.CreateElement("Text", r => r.Place(Centre, Vector2.Zero, new Vector2(600, 80))).AddText(kit.Font, LoadingText, 56);
        loading.SetActive(false);
        levels.loading = loading;
        select.SetActive(false);
        return select;
    }
}
