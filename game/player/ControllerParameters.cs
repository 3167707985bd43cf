namespace Kesto.Game.Player;

/// <summary>Tuning of a <see cref="CharacterController2D"/>: the same fields and defaults as the brisk controller's.</summary>
public sealed class ControllerParameters : BriskControllerParameters
{
}
