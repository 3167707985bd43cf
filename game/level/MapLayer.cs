namespace Kesto.Game.Level;

/// <summary>How the level builder reads the objects of one map layer.</summary>
public enum MapLayerKind
{
    /// <summary>Every object places one thing (or records one position).</summary>
    Objects,

    /// <summary>Every object's custom properties choose what it places.</summary>
    Properties,

    /// <summary>The objects' shapes become the level's colliders.</summary>
    Colliders,
}

/// <summary>A layer the level builder reads: its exact name, how it is read, and the properties that mean something in it.</summary>
public sealed record MapLayer(string Name, MapLayerKind Kind, IReadOnlyList<MapProperty> Properties)
{
    /// <summary>The property rule for <paramref name="propertyName"/>: the one of that name, else one that takes any name; null when none reads it.</summary>
    public MapProperty? PropertyFor(string propertyName)
    {
        MapProperty? any = null;
        foreach (var p in Properties)
        {
            if (p.Name == propertyName) return p;
            if (p.Name is null) any ??= p;
        }
        return any;
    }
}

/// <summary>A custom property of a layer's objects: its name (null: any name), what its value stands for, and the values that mean something.</summary>
public sealed record MapProperty(string? Name, string Meaning, IReadOnlyList<string> Values);
