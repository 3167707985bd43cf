using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// One pointer as the host saw it this frame: the mouse is pointer 0, touches take further ids.
/// Position is in screen pixels from the top-left. A pointer that is not present (mouse outside
/// the window, finger lifted) hovers nothing.
/// </summary>
public readonly record struct UIPointer(int Id, Vector2 Position, bool IsDown, bool IsPresent = true)
{
    public const int MaxPointers = 10;

    public static UIPointer Mouse(Vector2 position, bool isDown) => new(0, position, isDown);
}

/// <summary>A keyboard or gamepad move of the focus.</summary>
public enum UINavigation
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>Something on screen that answers the back/cancel key (a popup closing itself, a screen going back).</summary>
public interface IUIBackHandler
{
    /// <summary>Returns true when it dealt with the key, which stops it from reaching handlers below.</summary>
    bool OnBack();
}
