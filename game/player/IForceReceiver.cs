using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>
/// What a level object needs of a character controller to push it: its forces, its speed and
/// the gravity of the tuning in force. Both ray-cast controllers implement it.
/// </summary>
public interface IForceReceiver
{
    /// <summary>True while this controller is the one moving its character.</summary>
    bool IsMoving { get; }

    Vector2 Speed { get; }

    /// <summary>Gravity of the tuning in force (negative, units per second squared).</summary>
    float Gravity { get; }

    void AddHorizontalForce(float x);

    void AddVerticalForce(float y);

    void SetVerticalForce(float y);
}

/// <summary>Finds the controller that really moves a character.</summary>
public static class ForceReceivers
{
    /// <summary>
    /// The first switched-on controller of <paramref name="obj"/>, or null. The player carries
    /// a switched-off second controller only so level objects recognise it; pushing that one
    /// would move nothing.
    /// </summary>
    public static IForceReceiver? MovingControllerOf(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IForceReceiver r && r.IsMoving) return r;
        return null;
    }
}
