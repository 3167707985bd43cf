using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>A zone that swaps the tuning of the controllers inside it.</summary>
public sealed class BriskControllerPhysicsVolume2D : Behaviour
{
    public BriskControllerParameters ControllerParameters = new();

    public CharacterBehaviorParameters BehaviorParameters = new();
}
