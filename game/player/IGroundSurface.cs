namespace Kesto.Game.Player;

/// <summary>A surface with its own grip, read by the character controller standing on it.</summary>
public interface IGroundSurface
{
    /// <summary>Above 1 divides the walking speed, between 0 and 1 makes the ground slippery.</summary>
    float Friction { get; }
}
