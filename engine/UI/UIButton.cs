namespace Kesto.Engine;

public enum UIButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

public enum UIButtonTransition
{
    None,

    /// <summary>The target graphic is tinted with the state's colour.</summary>
    ColorTint,

    /// <summary>The target image shows the state's sprite (its own sprite when the state has none).</summary>
    SpriteSwap,
}

/// <summary>
/// A clickable element. It is pressed by a pointer that goes down on one of its graphics (or a
/// graphic below it) and clicks when that pointer comes up over it again; a focused button
/// clicks on submit. It reacts only while <see cref="IsInteractable"/>. The look follows
/// <see cref="State"/>: hover and keyboard focus show the highlighted look.
/// </summary>
public sealed class UIButton : Component
{
    private UIGraphic? _lookTarget;

    public bool Interactable { get; set; } = true;

    public UIButtonTransition Transition { get; set; } = UIButtonTransition.ColorTint;

    /// <summary>The graphic that shows the state; the first image of the object when not set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public Sprite? HighlightedSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public UIEvent OnClick { get; } = new();

    /// <summary>The back/cancel key clicks this button while it can be reached (a popup's close or "no" button).</summary>
    public bool IsCancel { get; set; }

    /// <summary>
    /// Keyboard and gamepad focus may land here. Off for things only a pointer should press
    /// (an ad strip, on-screen controls), so menu keys never click them by accident.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Explicit focus moves; unset directions pick the nearest button that way.</summary>
    public UIButton? NavigateUp { get; set; }

    public UIButton? NavigateDown { get; set; }

    public UIButton? NavigateLeft { get; set; }

    public UIButton? NavigateRight { get; set; }

    /// <summary>The look shown at the last draw or input pass.</summary>
    public UIButtonState State { get; internal set; }

    /// <summary>A pointer went down on the button and is still on it (on-screen controls read this).</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Interactable itself, in an interactable canvas group, active and enabled.</summary>
    public bool IsInteractable => Interactable && GroupInteractable && IsActiveAndEnabled;

    /// <summary>Screen rectangle at the last pass that reached the button.</summary>
    public Rect ScreenRect { get; internal set; }

    internal bool GroupInteractable { get; set; } = true;

    /// <summary>Position of the button's canvas in drawing order at the last pass (higher = on top).</summary>
    internal int CanvasRank { get; set; }

    internal UIGraphic? ResolveTarget()
    {
        if (TargetGraphic is { IsDestroyed: false } t) return t;
        return GetComponent<UIImage>();
    }

    internal void ApplyLook(UIButtonState state)
    {
        State = state;
        var target = ResolveTarget();
        if (!ReferenceEquals(target, _lookTarget) && _lookTarget is not null) ResetLook(_lookTarget);
        _lookTarget = target;
        if (target is null) return;
        target.StateTint = Transition == UIButtonTransition.ColorTint ? state switch
        {
            UIButtonState.Highlighted => HighlightedColor,
            UIButtonState.Pressed => PressedColor,
            UIButtonState.Disabled => DisabledColor,
            _ => NormalColor,
        } : Color.White;
        if (target is UIImage image)
            image.StateSprite = Transition == UIButtonTransition.SpriteSwap ? state switch
            {
                UIButtonState.Highlighted => HighlightedSprite,
                UIButtonState.Pressed => PressedSprite,
                UIButtonState.Disabled => DisabledSprite,
                _ => null,
            } : null;
    }

    private static void ResetLook(UIGraphic graphic)
    {
        graphic.StateTint = Color.White;
        if (graphic is UIImage image) image.StateSprite = null;
    }

    internal UIButton? ExplicitTarget(UINavigation direction) => direction switch
    {
        UINavigation.Up => NavigateUp,
        UINavigation.Down => NavigateDown,
        UINavigation.Left => NavigateLeft,
        _ => NavigateRight,
    };
}
