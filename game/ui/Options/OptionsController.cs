using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.UI;

/// <summary>
/// Shows the player's settings and changes them: each change is written to the settings file and
/// reaches the game at once (the sound levels, the on-screen buttons, the window through the
/// host, the speed of a paused level when it resumes).
/// </summary>
public sealed class OptionsController : Behaviour
{
    public const int VolumeStep = 10;
    public const string On = "ON", Off = "OFF";

    public GameObject? panel;
    public UIButton? firstButton, controlsButton;
    public UIText? musicValue, effectsValue, fullScreenValue, vsyncValue, touchValue, speedValue, noTimeLimitValue, ghostValue;

    /// <summary>The controls screen, shown in place of the options while it is open.</summary>
    public ControlsController? controls;

    private Action? _onClosed;

    private GameSettings Settings => LevelRegistry.Of(Loop).Settings;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Shows the options; <paramref name="onClosed"/> runs when they close (the caller takes the focus back).</summary>
    public void Open(Action? onClosed = null)
    {
        _onClosed = onClosed;
        GameObject.SetActive(true);
        panel?.SetActive(true);
        Refresh();
        if (firstButton is not null) Scene.UI.SetFocus(firstButton);
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        controls?.Hide();
        GameObject.SetActive(false);
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    public void MusicDown() => Change(s => s.MusicVolume -= VolumeStep);

    public void MusicUp() => Change(s => s.MusicVolume += VolumeStep);

    public void EffectsDown() => Change(s => s.EffectsVolume -= VolumeStep);

    public void EffectsUp() => Change(s => s.EffectsVolume += VolumeStep);

    public void ToggleFullScreen() => Change(s => s.FullScreen = !s.FullScreen);

    public void ToggleVsync() => Change(s => s.Vsync = !s.Vsync);

    public void ToggleNoTimeLimit() => Change(s => s.NoTimeLimit = !s.NoTimeLimit);

    public void ToggleGhost() => Change(s => s.Ghost = !s.Ghost);

    public void CycleTouchButtons() => Change(s => s.TouchButtons = s.TouchButtons switch
    {
        TouchControlsMode.Auto => TouchControlsMode.Shown,
        TouchControlsMode.Shown => TouchControlsMode.Hidden,
        _ => TouchControlsMode.Auto,
    });

    /// <summary>100 → 75 → 50 → 100 %.</summary>
    public void CycleGameSpeed() => Change(s =>
    {
        int i = Array.IndexOf(GameSettings.GameSpeeds, s.GameSpeed);
        s.GameSpeed = GameSettings.GameSpeeds[(i + 1) % GameSettings.GameSpeeds.Length];
    });

    public void OpenControls()
    {
        if (controls is null) return;
        panel?.SetActive(false);
        controls.Show();
    }

    /// <summary>The controls screen went back: the options show again, focused where they were left.</summary>
    public void CloseControls()
    {
        panel?.SetActive(true);
        if (controlsButton is not null) Scene.UI.SetFocus(controlsButton);
    }

    private void Change(Action<GameSettings> change)
    {
        var settings = Settings;
        settings.Change(change);
        ApplyToGame(Loop, settings);
        Refresh();
    }

    /// <summary>What the game itself follows: the sound levels and the on-screen buttons (the host follows the window).</summary>
    public static void ApplyToGame(GameLoop loop, GameSettings settings)
    {
        AudioManager.Existing?.ApplyVolumes(settings);
        var level = LevelRegistry.Of(loop);
        level.TouchControls = settings.TouchButtons;
        if (loop.ActiveScene.FindComponent<TouchControls>() is { } touch && settings.TouchButtons != TouchControlsMode.Auto)
            touch.Visible = settings.TouchButtons == TouchControlsMode.Shown;
    }

    private void Refresh()
    {
        var s = Settings;
        if (musicValue is not null) musicValue.Text = Percent(s.MusicVolume);
        if (effectsValue is not null) effectsValue.Text = Percent(s.EffectsVolume);
        if (fullScreenValue is not null) fullScreenValue.Text = s.FullScreen ? On : Off;
        if (vsyncValue is not null) vsyncValue.Text = s.Vsync ? On : Off;
        if (touchValue is not null) touchValue.Text = s.TouchButtons switch
        {
            TouchControlsMode.Shown => "SHOWN",
            TouchControlsMode.Hidden => "HIDDEN",
            _ => "ON TOUCH",
        };
        if (speedValue is not null) speedValue.Text = Percent(s.GameSpeed);
        if (noTimeLimitValue is not null) noTimeLimitValue.Text = s.NoTimeLimit ? On : Off;
        if (ghostValue is not null) ghostValue.Text = s.Ghost ? On : Off;
    }

    private static string Percent(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
}
