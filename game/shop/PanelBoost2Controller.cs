using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Ads;
using Kesto.Game.Common;

namespace Kesto.Game.Shop;

/// <summary>
/// The start-of-level boost offer the intro opens when a rewarded video is ready: the level
/// waits under it (time stopped, input held, banners hidden) while its slots open one after
/// another; the start button (or Escape, B) lets play begin with whatever was taken.
/// </summary>
public sealed class PanelBoost2Controller : Behaviour
{
    public UIButton? buttonStart;

    /// <summary>The slots in the order they open.</summary>
    public FrameItemBoost[] items = [];

    private bool _holdsInput;

    protected override void OnFirstFrame() => buttonStart?.OnClick.AddListener(StartGame);

    protected override void OnEnable()
    {
        GoogleAds.InstanceIn(Loop).HideBanner();
        Time.TimeScale = 0f;
        if (!_holdsInput) ModalInput.Hold(Loop);
        _holdsInput = true;
        if (buttonStart is not null) Scene.UI.SetFocus(buttonStart);
        if (items.Length > 0) items[0].ShowButtonUse();
    }

    protected override void OnDisable()
    {
        if (_holdsInput) ModalInput.Release(Loop);
        _holdsInput = false;
    }

    public void StartGame()
    {
        GameObject.SetActive(false);
        PlaySpeed.Resume(Loop);
        GoogleAds.InstanceIn(Loop).ShowBannerIngame();
    }
}
