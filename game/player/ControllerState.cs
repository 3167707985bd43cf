namespace Kesto.Game.Player;

/// <summary>Collision report of a <see cref="CharacterController2D"/>: the same flags as the brisk controller's.</summary>
public sealed class ControllerState : BriskControllerState
{
}
