namespace Kesto.Engine;

/// <summary>The game's physics layers by number and name.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;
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
}
