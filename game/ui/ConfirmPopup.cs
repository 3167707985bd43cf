using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.UI;

/// <summary>
/// The game's one confirmation popup: a title, a message, a "yes" button and, when asked for, a
/// "no" button and a close button. Made on first use and then only re-filled; it lives across
/// scene loads, so the home screen and a level share it.
/// </summary>
public sealed class ConfirmPopup : BasePopup
{
    public const string DefaultYes = "Yes";
    public const string DefaultNo = "No";

    public UIText? textTitle;
    public UIText? textMessage;

    /// <summary>Places the answer buttons: side by side when "no" shows, "yes" alone in the middle otherwise.</summary>
    internal Action<bool>? layoutButtons;

    /// <summary>The confirmation popup of this run, or null before the first use.</summary>
    public static ConfirmPopup? _instance => LoopServices.Current.ConfirmPopup is { IsDestroyed: false } p ? p : null;

    /// <summary>The popup, made on first use and shown.</summary>
    public static ConfirmPopup Init()
    {
        var loop = ActiveLoop.Current ?? throw new InvalidOperationException("A popup needs a running game.");
        var services = LoopServices.For(loop);
        var popup = _instance;
        if (popup is null)
        {
            var content = services.Content ?? throw new InvalidOperationException("Popups need the game's content: register the scenes first.");
            popup = ConfirmPopupTemplate.Create(loop.ActiveScene, UiKit.Shared(content));
            services.ConfirmPopup = popup;
        }
        popup.Show();
        return popup;
    }

    public void ShowPopup(string title, string message, Action? callBackYes, Action? callBackNo, string? stringYes,
        string? stringNo, Action? callBackClose, bool isShowClose, bool isShowNo)
    {
        buttonYes?.GameObject.SetActive(true);
        buttonNo?.GameObject.SetActive(isShowNo);
        buttonClose?.GameObject.SetActive(isShowClose);
        // Escape and the pad's back button: close when there is a close button, else "no", else the only answer.
        if (buttonClose is not null) buttonClose.IsCancel = isShowClose;
        if (buttonNo is not null) buttonNo.IsCancel = !isShowClose && isShowNo;
        if (buttonYes is not null) buttonYes.IsCancel = !isShowClose && !isShowNo;
        layoutButtons?.Invoke(isShowNo);

        this.callBackYes = callBackYes;
        this.callBackNo = callBackNo;
        this.callBackClose = callBackClose;

        if (textTitle is not null) textTitle.Text = title;
        if (textMessage is not null) textMessage.Text = message;
        if (textYes is not null) textYes.Text = string.IsNullOrEmpty(stringYes) ? DefaultYes : stringYes;
        if (textNo is not null) textNo.Text = string.IsNullOrEmpty(stringNo) ? DefaultNo : stringNo;
        if (buttonYes is not null && GameObject.ActiveInHierarchy) Scene.UI.SetFocus(buttonYes);
    }

    public void ShowPopupYesNoWithClose(string title, string message, Action? callBackYes, Action? callBackNo,
        string? stringYes, string? stringNo, Action? callBackClose) =>
        ShowPopup(title, message, callBackYes, callBackNo, stringYes, stringNo, callBackClose, true, true);

    public void ShowPopupConfirmWithClose(string title, string message, Action? callBackYes, Action? callBackNo,
        string? stringYes, string? stringNo, Action? callBackClose) =>
        ShowPopup(title, message, callBackYes, callBackNo, stringYes, stringNo, callBackClose, true, false);

    public void ShowConfirmBox(string title, string message, Action? callBackYes, Action? callBackNo,
        string? stringYes, string? stringNo, Action? callBackClose) =>
        ShowPopup(title, message, callBackYes, callBackNo, stringYes, stringNo, callBackClose, false, false);
}
