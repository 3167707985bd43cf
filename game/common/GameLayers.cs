using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>
/// The game's physics layers by number and name: every map collider is on "Platforms", the
/// player on 9, and 12 and 13 are the enemy layers whose contact with the player its changes of
/// form switch off. The session builder names them in the engine's table at start-up.
/// </summary>
public static class GameLayers
{
    public const int Default = PhysicsLayers.Default;
    public const int Platforms = 8;
    public const int Player = 9;
    public const int OneWayPlatforms = 10;
    public const int MovingPlatforms = 11;
    public const int Enemies = 12;
    public const int EnemyShells = 13;
    public const int MovingOneWayPlatforms = 14;
    public const int Nothing = 15;
    public const int Items = 16;
    public const int Projectiles = 17;

    /// <summary>The game's layers with their names, as the engine's table gets them.</summary>
    public static readonly IReadOnlyList<(int Layer, string Name)> All =
    [
        (Platforms, "Platforms"), (Player, "Player"), (OneWayPlatforms, "OneWayPlatforms"), (MovingPlatforms, "MovingPlatforms"),
        (Enemies, "Enemies"), (EnemyShells, "EnemyShells"), (MovingOneWayPlatforms, "MovingOneWayPlatforms"), (Nothing, "Nothing"),
        (Items, "Items"), (Projectiles, "Projectiles"),
    ];

    /// <summary>Names the game's layers in the engine's table; calling it again does nothing.</summary>
    public static void Register()
    {
        foreach (var (layer, name) in All) PhysicsLayers.Name(layer, name);
    }
}
