using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>A zone that swaps the player's movement tuning (and a second controller's) while inside it.</summary>
public sealed class ControllerPhysicsVolume2D : Behaviour
{
    public ControllerParameters ControllerParameters = new();

    public CharacterBehaviorParameters BehaviorParameters = new();
}
