using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Game.Shop;

/// <summary>The coin shop: while it shows, the game behind it is frozen and the banners are hidden.</summary>
public sealed class PanelShopController : Behaviour
{
    public UIButton? buttonClose;

    /// <summary>Where the focus goes when the shop shows, so keys and pads can buy at once.</summary>
    public UIButton? firstButton;

    protected override void OnFirstFrame()
    {
        if (buttonClose is not null) buttonClose.OnClick.AddListener(OnClickClose);
    }

    private bool _holdsInput;

    protected override void OnEnable()
    {
        Time.TimeScale = 0f;
        // The player stands still and Escape does not pause the level under the shop.
        if (!_holdsInput) ModalInput.Hold(Loop);
        _holdsInput = true;
        AdController.InstanceIn(Loop).HideBanner();
        if (firstButton is not null) Scene.UI.SetFocus(firstButton);
    }

    protected override void OnDisable()
    {
        PlaySpeed.Resume(Loop);
        if (_holdsInput) ModalInput.Release(Loop);
        _holdsInput = false;
    }

    public void OnClickClose()
    {
        var ads = GoogleAds.InstanceIn(Loop);
        if (Loop.ActiveScene.Name == UIManager.HomeScene) ads.ShowBanner();
        else if (Loop.ActiveScene.Name == Scenes.GameScene.Name) ads.ShowBannerIngame();
        GameObject.SetActive(false);
    }
}
