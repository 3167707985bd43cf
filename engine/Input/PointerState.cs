using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// A mouse or a finger during one frame, in screen pixels (origin top-left): where it is,
/// whether it presses, and whether the press began or ended this frame.
/// </summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool IsPressed, bool WentDown, bool WentUp);
