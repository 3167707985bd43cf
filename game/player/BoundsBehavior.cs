namespace Kesto.Game.Player;

/// <summary>What happens when the player crosses a side of the level bounds.</summary>
public enum BoundsBehavior
{
    Nothing = 0,
    Constrain = 1,
    Kill = 2,
}
