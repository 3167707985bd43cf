using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;

namespace Kesto.Game.Level;

/// <summary>The level builder: the positions it found on the map that other parts use later.</summary>
public sealed class LevelLoad : Behaviour
{
    /// <summary>The level's exit; an x of 0 or less means the map has none.</summary>
    public Vector3 exitPosition;

    /// <summary>The right-most enemy obstacle; an x of 0 or less means none.</summary>
    public Vector3 firstEnemyObstacle;

    public Vector3 spawnPosition;

    public Vector3 fallPosition;

    protected override void OnCreate() => GameManager._levelLoad = this;
}
