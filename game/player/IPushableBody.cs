using System.Numerics;

namespace Kesto.Game.Player;

/// <summary>A loose body a walking character can shove (the engine itself has no rigid bodies).</summary>
public interface IPushableBody
{
    /// <summary>Moved by its own logic only; characters do not push it.</summary>
    bool IsKinematic { get; }

    Vector2 Velocity { get; set; }
}
