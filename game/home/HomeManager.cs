using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.UI;

namespace Kesto.Game.Home;

/// <summary>
/// The home screen: starts the run's services once, applies the stored sound switch, shows the
/// bottom banner, opens and closes the level select, and asks before quitting.
/// </summary>
public sealed class HomeManager : Behaviour, IUIBackHandler
{
    public const string SoundOnText = "ON";
    public const string SoundOffText = "OFF";
    public const string QuitTitle = "NOTICE";
    public const string QuitMessage = "DO YOU WANT TO QUIT THIS GAME?";
    public const string QuitYes = "Yes";
    public const string QuitNo = "No";
    public const string QuitAdEvent = "show_ad_quit";

    /// <summary>Real seconds after the first frame before the banner shows.</summary>
    public const float BannerDelay = 0.3f;

    public GameObject? levelPanel;

    /// <summary>The coin shop, made hidden with the screen.</summary>
    public GameObject? panelShop;
    public UIText? soundText;
    public GameObject? objSoundOn, objSoundOff;

    /// <summary>The large promotion panel, opened now and then on a later visit.</summary>
    public GameObject? panelPromotion;

    /// <summary>Where the focus goes when the home screen shows (the play button).</summary>
    public UIButton? firstButton;

    /// <summary>The options screen and the home button that opens it (the focus goes back there).</summary>
    public OptionsController? options;
    public UIButton? optionsButton;

    /// <summary>Where the focus goes when the level select closes.</summary>
    public UIButton? playButton;

    protected override void OnCreate()
    {
        Time.TargetFrameRate = 300;
    }

    protected override void OnFirstFrame()
    {
        bool off = SoundIsOff;
        ShowSoundIcons(off);
        ApplySound(off);
        if (!Context.IsInit) Context.Init();
        StartSequence(BannerRoutine());
        if (firstButton is not null) Scene.UI.SetFocus(firstButton);
    }

    private static bool SoundIsOff => PlayerStore.Current.GetInt(PlayerKeys.Sound, 0) != 0;

    public void ToggleSound()
    {
        bool off = !SoundIsOff;
        ApplySound(off);
        PlayerStore.Current.SetInt(PlayerKeys.Sound, off ? 1 : 0);
        ShowSoundIcons(off);
    }

    public void ShowShop() => panelShop?.SetActive(true);

    public void ShowLevelPanel() => levelPanel?.SetActive(true);

    public void ShowOptions() => options?.Open(() =>
    {
        if (optionsButton is not null) Scene.UI.SetFocus(optionsButton);
    });

    public void BackToHome()
    {
        levelPanel?.SetActive(false);
        if (playButton is not null) Scene.UI.SetFocus(playButton);
    }

    /// <summary>Asks whether to quit; yes quits, past an interstitial when one is due.</summary>
    public void QuitGame() =>
        ConfirmPopup.Init().ShowPopupYesNoWithClose(QuitTitle, QuitMessage, CallbackYes, null, QuitYes, QuitNo, null);

    public void CallbackYes()
    {
        var ads = AdController.InstanceIn(Loop);
        if (!ads.CheckInterstitial())
        {
            OnQuit();
            return;
        }
        GameAnalytics.Logger.LogEvent(QuitAdEvent);
        ads.ShowInterstitial(OnQuit);
    }

    private void OnQuit() => Loop.RequestQuit();

    /// <summary>Escape on the home screen asks to quit (the level select, when open, takes it first).</summary>
    public bool OnBack()
    {
        QuitGame();
        return true;
    }

    private void ApplySound(bool off)
    {
        if (soundText is not null) soundText.Text = off ? SoundOffText : SoundOnText;
        var audio = AudioManager.Existing;
        if (off) audio?.OffSound();
        else audio?.OnSound();
    }

    private void ShowSoundIcons(bool off)
    {
        objSoundOn?.SetActive(!off);
        objSoundOff?.SetActive(off);
    }

    private IEnumerable<Wait> BannerRoutine()
    {
        yield return Wait.RealSeconds(BannerDelay);
        if (KestoDataManager.IsFirstTimePlay)
        {
            Log.Info("First Time Play");
            KestoDataManager.IsFirstTimePlay = false;
        }
        else if (Random.Value < KestoDataManager.PercentShowStart && Random.Value <= KestoDataManager.PercentShowCross)
        {
            panelPromotion?.SetActive(true);
        }
        GoogleAds.InstanceIn(Loop).ShowBanner();
    }
}
