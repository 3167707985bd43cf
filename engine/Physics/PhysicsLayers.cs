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

    private static readonly string[] Names = BuildNames();

    /// <summary>Name of a layer number; the empty string for unnamed or out-of-range layers.</summary>
    public static string NameOf(int layer) => (uint)layer < 32 ? Names[layer] : "";

    /// <summary>Layer number of a name (exact spelling), or -1.</summary>
    public static int Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[Platforms] = "Platforms";
        names[Player] = "Player";
        names[OneWayPlatforms] = "OneWayPlatforms";
        names[MovingPlatforms] = "MovingPlatforms";
        names[Enemies] = "Enemies";
        names[EnemyShells] = "EnemyShells";
        names[MovingOneWayPlatforms] = "MovingOneWayPlatforms";
        names[Nothing] = "Nothing";
        names[Items] = "Items";
        names[Projectiles] = "Projectiles";
        return names;
    }
}
