using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.UI;

/// <summary>
/// A message box with a "yes" button, an optional "no" button and an optional close button.
/// Popups stack: showing one covers the current one, closing the current one brings back the one
/// below. While a popup shows, only the menu keys reach the game. Callers pass their callbacks
/// and forget the popup; the close callback runs when the popup closes, before the answer's.
/// </summary>
public abstract class BasePopup : Behaviour
{
    /// <summary>The panel whose scale is reset each time the popup shows.</summary>
    public GameObject? mainPanel;

    public UIButton? buttonClose;
    public UIButton? buttonYes;
    public UIButton? buttonNo;
    public UIText? textYes;
    public UIText? textNo;

    public Action? callBackClose;
    public Action? callBackYes;
    public Action? callBackNo;

    private bool _holdsInput;
    private GameLoop? _sceneEvents;

    /// <summary>The open popups of this run, the current one on top.</summary>
    public static Stack<BasePopup> StackPopup => LoopServices.Current.Popups;

    /// <summary>The popup on top, or null when none is open. Popups that were destroyed meanwhile are dropped.</summary>
    public static BasePopup? CurrentPopup => Top(StackPopup);

    protected override void OnCreate()
    {
        buttonYes?.OnClick.AddListener(OnClickYes);
        buttonNo?.OnClick.AddListener(OnClickNo);
        buttonClose?.OnClick.AddListener(OnClickClose);
    }

    /// <summary>The popup became visible: it covers the current one and goes on top.</summary>
    protected override void OnEnable()
    {
        // This popup's own game, whichever game the thread runs at the moment.
        var stack = LoopServices.For(Loop).Popups;
        var current = Top(stack);
        if (current is not null && !ReferenceEquals(current, this)) current.Cover();
        if (!ReferenceEquals(Top(stack), this)) stack.Push(this);
        if (mainPanel is not null) mainPanel.Transform.LocalScale = Vector3.One;
        if (!_holdsInput)
        {
            _holdsInput = true;
            ModalInput.Hold(Loop);
        }
        FocusFirst();
        if (_sceneEvents is null)
        {
            _sceneEvents = Loop;
            _sceneEvents.SceneLoaded += FocusInNewScene;
        }
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroyed() => Release();

    public void Show() => GameObject.SetActive(true);

    /// <summary>Closes the popup: its close callback runs, then it goes away.</summary>
    public void Hide()
    {
        callBackClose?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>Closes the current popup and shows the one below it again.</summary>
    public static void CloseCurrentPopup()
    {
        var top = CurrentPopup;
        if (top is null) return;
        var stack = StackPopup;
        stack.Pop();
        top.Hide();
        while (stack.Count > 0)
        {
            var next = stack.Pop();
            if (!IsAlive(next)) continue;
            next.Show();
            return;
        }
    }

    public void OnClickYes()
    {
        var answer = callBackYes;
        CloseCurrentPopup();
        answer?.Invoke();
    }

    public void OnClickNo()
    {
        var answer = callBackNo;
        CloseCurrentPopup();
        answer?.Invoke();
    }

    /// <summary>The close button closes the popup (its close callback runs, no answer does).</summary>
    public void OnClickClose() => CloseCurrentPopup();

    /// <summary>The button focused when the popup shows.</summary>
    protected virtual UIButton? FirstFocus() => buttonYes;

    /// <summary>Keys act at once on the answer the popup offers first.</summary>
    private void FocusFirst()
    {
        if (FirstFocus() is { } focus) Scene.UI.SetFocus(focus);
    }

    /// <summary>A popup that stays open through a scene load takes the keys of the new scene at once.</summary>
    private void FocusInNewScene(Scene scene) => FocusFirst();

    /// <summary>Another popup went on top: this one hides until that one closes, without its close callback.</summary>
    private void Cover() => GameObject.SetActive(false);

    private void Release()
    {
        if (_sceneEvents is not null)
        {
            _sceneEvents.SceneLoaded -= FocusInNewScene;
            _sceneEvents = null;
        }
        if (!_holdsInput) return;
        _holdsInput = false;
        ModalInput.Release(Loop);
    }

    private static BasePopup? Top(Stack<BasePopup> stack)
    {
        while (stack.Count > 0 && !IsAlive(stack.Peek())) stack.Pop();
        return stack.Count > 0 ? stack.Peek() : null;
    }

    private static bool IsAlive(BasePopup popup) => !popup.IsDestroyed && !popup.GameObject.IsDestroyRequested;
}
