using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// The canvases of one scene and the input that reaches them. The host calls, each frame,
/// <see cref="HandlePointer"/> for the mouse and every touch, the navigation, submit and back
/// handlers for keys and gamepad, and at draw time <see cref="Draw"/> into a screen-space draw
/// list. All positions are screen pixels, origin top-left, y down. Everything here is plain
/// data in and quads out, so the UI runs and is tested without a window.
/// </summary>
public sealed class UISystem
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly UIButton?[] _pressed = new UIButton?[UIPointer.MaxPointers];
    private readonly UIButton?[] _hovered = new UIButton?[UIPointer.MaxPointers];
    private readonly bool[] _down = new bool[UIPointer.MaxPointers];
    private readonly bool[] _overUI = new bool[UIPointer.MaxPointers];
    private readonly List<UIButton> _buttons = new();
    private readonly List<UIButton> _reachable = new();
    private readonly List<object> _backHandlers = new();
    private long _enableCounter;
    private bool _orderDirty;
    private bool _focusReachable;

    internal UISystem(Scene scene) => _scene = scene;

    /// <summary>Enabled canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>The button keyboard and gamepad act on.</summary>
    public UIButton? Focused { get; private set; }

    /// <summary>The focus is shown; it hides when a pointer goes down and shows again on navigation.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The back key reached no handler and no cancel button (a home screen may ask to quit).</summary>
    public event Action? BackUnhandled;

    /// <summary>Appends every canvas's quads, in screen pixels, bottom canvas first.</summary>
    public void Draw(DrawList list, Vector2 screenSize)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0) return;
        SortIfNeeded();
        _focusReachable = Focused is not null && IsReachable(Focused, screenSize);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var v = new DrawVisitor { System = this, Writer = new UIQuadWriter(list, _canvases[i].SortOrder), Rank = i };
            UITree.Walk(_canvases[i], screenSize, ref v);
        }
    }

    /// <summary>The topmost graphic that takes pointers at <paramref name="point"/>, or null.</summary>
    public UIGraphic? Raycast(Vector2 point, Vector2 screenSize)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0) return null;
        SortIfNeeded();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var v = new HitVisitor { Point = point, Rank = i };
            UITree.Walk(_canvases[i], screenSize, ref v);
            if (v.Hit is not null) return v.Hit;
        }
        return null;
    }

    /// <summary>The interactable button a pointer at <paramref name="point"/> would press, or null.</summary>
    public UIButton? ButtonAt(Vector2 point, Vector2 screenSize)
    {
        var hit = Raycast(point, screenSize);
        var b = hit is null ? null : OwningButton(hit.GameObject);
        return b is { IsInteractable: true } ? b : null;
    }

    /// <summary>Feeds one pointer's state for this frame; returns true when it is over the UI.</summary>
    public bool HandlePointer(in UIPointer pointer, Vector2 screenSize)
    {
        int id = pointer.Id;
        if ((uint)id >= UIPointer.MaxPointers) return false;
        var hit = pointer.IsPresent ? Raycast(pointer.Position, screenSize) : null;
        var button = hit is null ? null : OwningButton(hit.GameObject);
        if (button is { IsInteractable: false }) button = null;

        bool down = pointer.IsDown && pointer.IsPresent, was = _down[id];
        var before = (_pressed[id], _hovered[id]);
        UIButton? click = null;
        if (down && !was)
        {
            _pressed[id] = button;
            FocusVisible = false;
        }
        else if (!down && was)
        {
            if (button is not null && ReferenceEquals(_pressed[id], button)) click = button;
            _pressed[id] = null;
        }
        _hovered[id] = button;
        _down[id] = down;
        _overUI[id] = hit is not null;

        Refresh(before.Item1);
        Refresh(before.Item2);
        Refresh(_pressed[id]);
        Refresh(button);
        Refresh(Focused);
        if (click is not null) Click(click);
        return hit is not null;
    }

    /// <summary>Whether the pointer was over a UI graphic at its last update (the game ignores such touches).</summary>
    public bool IsPointerOverUI(int pointerId) => (uint)pointerId < UIPointer.MaxPointers && _overUI[pointerId];

    /// <summary>
    /// Moves the focus. The first move only shows it (on the top canvas's first button when
    /// nothing reachable is focused); later moves go to the explicit neighbour or the nearest
    /// reachable button that way on the same canvas.
    /// </summary>
    public void HandleNavigation(UINavigation direction, Vector2 screenSize)
    {
        if (!EnsureFocus(screenSize)) return;
        var from = Focused!;
        var next = from.ExplicitTarget(direction);
        if (next is null || !_reachable.Contains(next)) next = Nearest(from, direction);
        if (next is not null) SetFocus(next);
    }

    /// <summary>Clicks the focused button; with no focus shown yet, shows it instead.</summary>
    public void HandleSubmit(Vector2 screenSize)
    {
        if (!EnsureFocus(screenSize)) return;
        Click(Focused!);
    }

    /// <summary>
    /// Offers the back key to the topmost handler first: a reachable cancel button is clicked, an
    /// <see cref="IUIBackHandler"/> may take it. Returns false (and raises <see cref="BackUnhandled"/>) when none did.
    /// </summary>
    public bool HandleBack(Vector2 screenSize)
    {
        Collect(screenSize, buttons: null, _backHandlers);
        for (int i = _backHandlers.Count - 1; i >= 0; i--)
        {
            var h = _backHandlers[i];
            if (h is UIButton b)
            {
                if (!IsReachable(b, screenSize)) continue;
                Click(b);
                return true;
            }
            if (h is IUIBackHandler handler && Guard(handler, static x => x.OnBack())) return true;
        }
        BackUnhandled?.Invoke();
        return false;
    }

    /// <summary>Focuses a button (null clears the focus).</summary>
    public void SetFocus(UIButton? button, bool visible = true)
    {
        var old = Focused;
        Focused = button;
        FocusVisible = visible && button is not null;
        _focusReachable = button is not null;
        Refresh(old);
        Refresh(button);
    }

    /// <summary>The look a button should show now.</summary>
    internal UIButtonState StateOf(UIButton b)
    {
        bool held = false, hovered = false;
        for (int i = 0; i < UIPointer.MaxPointers; i++)
        {
            if (!ReferenceEquals(_hovered[i], b)) continue;
            hovered = true;
            if (ReferenceEquals(_pressed[i], b)) held = true;
        }
        b.IsHeld = held && b.IsInteractable;
        if (!b.IsInteractable) return UIButtonState.Disabled;
        if (held) return UIButtonState.Pressed;
        if (hovered || (ReferenceEquals(Focused, b) && FocusVisible && _focusReachable)) return UIButtonState.Highlighted;
        return UIButtonState.Normal;
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableOrder = ++_enableCounter;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkOrderDirty() => _orderDirty = true;

    /// <summary>A button is reachable when a pointer at its centre would press it: nothing covers it.</summary>
    private bool IsReachable(UIButton b, Vector2 screenSize) =>
        b.IsInteractable && ReferenceEquals(ButtonAt(b.ScreenRect.Center, screenSize), b);

    /// <summary>Makes sure a reachable focus on the top canvas is shown; false when the move ends there.</summary>
    private bool EnsureFocus(Vector2 screenSize)
    {
        Collect(screenSize, _buttons, backHandlers: null);
        _reachable.Clear();
        int top = -1;
        foreach (var b in _buttons)
        {
            if (!b.Navigable || !IsReachable(b, screenSize)) continue;
            _reachable.Add(b);
            top = Math.Max(top, b.CanvasRank);
        }
        if (top < 0)
        {
            SetFocus(null);
            return false;
        }
        var f = Focused;
        if (f is null || !_reachable.Contains(f) || f.CanvasRank < top)
        {
            SetFocus(DefaultFocus(top));
            return false;
        }
        if (!FocusVisible)
        {
            SetFocus(f);
            return false;
        }
        return true;
    }

    private UIButton DefaultFocus(int rank)
    {
        var first = _canvases[rank].FirstFocus;
        if (first is not null && _reachable.Contains(first)) return first;
        UIButton? best = null;
        foreach (var b in _reachable)
        {
            if (b.CanvasRank != rank) continue;
            if (best is null) { best = b; continue; }
            var c = b.ScreenRect.Center;
            var bc = best.ScreenRect.Center;
            if (c.Y < bc.Y - 1f || (MathF.Abs(c.Y - bc.Y) <= 1f && c.X < bc.X)) best = b;
        }
        return best!;
    }

    /// <summary>The closest button in that direction, preferring ones straight ahead over ones off to the side.</summary>
    private UIButton? Nearest(UIButton from, UINavigation direction)
    {
        var dir = direction switch
        {
            UINavigation.Up => new Vector2(0, -1),
            UINavigation.Down => new Vector2(0, 1),
            UINavigation.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var origin = from.ScreenRect.Center;
        UIButton? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var b in _reachable)
        {
            if (ReferenceEquals(b, from) || b.CanvasRank != from.CanvasRank) continue;
            var d = b.ScreenRect.Center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * side;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private void Collect(Vector2 screenSize, List<UIButton>? buttons, List<object>? backHandlers)
    {
        buttons?.Clear();
        backHandlers?.Clear();
        if (screenSize.X <= 0 || screenSize.Y <= 0) return;
        SortIfNeeded();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var v = new CollectVisitor { Buttons = buttons, BackHandlers = backHandlers, Rank = i };
            UITree.Walk(_canvases[i], screenSize, ref v);
        }
    }

    private static UIButton? OwningButton(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            var comps = obj.Components;
            Canvas? canvas = null;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UIButton b && b.IsActiveAndEnabled) return b;
                if (comps[i] is Canvas c) canvas = c;
            }
            if (canvas is not null) return null;
        }
        return null;
    }

    private void Refresh(UIButton? b)
    {
        if (b is not null && !b.IsDestroyed) b.ApplyLook(StateOf(b));
    }

    private void Click(UIButton b)
    {
        if (!b.IsInteractable) return;
        Refresh(b);
        Guard(b, static x => { x.OnClick.Invoke(); return true; });
    }

    /// <summary>Runs game code from an input handler; a failure is logged like any handler's, not thrown at the host.</summary>
    private bool Guard<T>(T target, Func<T, bool> action)
    {
        try
        {
            return action(target);
        }
        catch (Exception e) when (!_scene.Loop.StrictExceptions)
        {
            Log.Error($"Error in UI handler of {(target is Component c ? c.GameObject.Name : target?.ToString())}: {e}");
            return false;
        }
    }

    private void SortIfNeeded()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder < b.EnableOrder);
}
