namespace Kesto.Tiled.Tmx;

/// <summary>The value types a custom property can have.</summary>
public enum TmxPropertyType
{
    String,
    Int,
    Float,
    Bool,
    Color,
    File,
    /// <summary>A reference to another object by its id (0 = none).</summary>
    Object,
    /// <summary>A custom class whose members are nested properties.</summary>
    Class,
}
