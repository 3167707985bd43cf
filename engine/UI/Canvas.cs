using System.Numerics;

namespace Kesto.Engine;

/// <summary>How a canvas turns reference units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The whole reference area always fits: the scale follows the tighter axis and the other
    /// axis gets extra room. A window of any shape shows every panel whole; anchors decide
    /// where the extra room goes. The default, since a desktop window can take any shape.
    /// </summary>
    Expand,

    /// <summary>A log-space blend of the width and height ratios (by <see cref="Canvas.MatchWidthOrHeight"/>); away from the reference shape one axis is cut short.</summary>
    MatchWidthOrHeight,
}

/// <summary>
/// The root of a screen-space UI tree. It covers the whole screen and lays its children out
/// against <see cref="ReferenceResolution"/>: one reference unit is <see cref="ScaleFactor"/>
/// screen pixels (at 1280×720 exactly one; at 1920×1080 one and a half). Canvases draw in <see cref="SortOrder"/> order (equal orders in the order they
/// were enabled), so a popup canvas with a higher order stacks on top and takes the pointer first.
/// A canvas inside another canvas's tree is drawn on its own, not as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    private UISystem? _system;

    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            _system?.MarkOrderDirty();
        }
    }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>
    /// For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the screen's width, 1 its height,
    /// in between a blend in log space (0.5 treats both axes alike).
    /// </summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor(Vector2 screenSize) => ScaleFor(screenSize, ReferenceResolution, ScaleMode, MatchWidthOrHeight);

    /// <summary>The screen's size in reference units.</summary>
    public Vector2 SizeInReferenceUnits(Vector2 screenSize) => screenSize / ScaleFactor(screenSize);

    public static float ScaleFor(Vector2 screenSize, Vector2 reference, CanvasScaleMode mode, float match = 0.5f)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float sx = screenSize.X / reference.X, sy = screenSize.Y / reference.Y;
        if (mode == CanvasScaleMode.Expand) return MathF.Min(sx, sy);
        float m = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log2(sx), logH = MathF.Log2(sy);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The button focused first when navigation starts on this canvas.</summary>
    public UIButton? FirstFocus { get; set; }

    internal long EnableOrder { get; set; }

    internal override void OnEnabledInWorld()
    {
        _system = Scene.UI;
        _system.Add(this);
    }

    internal override void OnDisabledInWorld()
    {
        _system?.Remove(this);
        _system = null;
    }

    internal override void OnSceneChanged(Scene previous)
    {
        if (_system is null) return;
        _system.Remove(this);
        _system = Scene.UI;
        _system.Add(this);
    }
}
