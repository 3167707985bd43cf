using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// A mouse or a finger during one frame, in screen pixels (origin top-left): where it is,
/// whether it presses, and whether the press began or ended this frame.
/// </summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool IsPressed, bool WentDown, bool WentUp)
{
    /// <summary>The mouse is pointer 0; fingers on a touch screen are numbered from here.</summary>
    public const int FirstTouchId = 1;

    /// <summary>A finger, not the mouse.</summary>
    public bool IsTouch => Id >= FirstTouchId;
}
