namespace Kesto.Tiled.Tmx;

/// <summary>
/// One custom property. <see cref="Value"/> keeps the text as written; the typed members are
/// filled when the property has that type (the reader has already checked the text parses).
/// </summary>
public sealed class TmxProperty
{
    internal TmxProperty(string name, TmxPropertyType type, string? customType, string value)
    {
        Name = name;
        Type = type;
        CustomType = customType;
        Value = value;
        Members = TmxProperties.Empty;
    }

    public string Name { get; }
    public TmxPropertyType Type { get; }

    /// <summary>The custom type name ("propertytype"), e.g. the class name of a class property.</summary>
    public string? CustomType { get; }

    /// <summary>The value as written (for multi-line strings, the element text).</summary>
    public string Value { get; }

    public int IntValue { get; internal init; }
    public float FloatValue { get; internal init; }
    public bool BoolValue { get; internal init; }

    /// <summary>Null for a colour property left empty.</summary>
    public TmxColor? ColorValue { get; internal init; }

    /// <summary>For file properties: the path resolved against the file that declared the property.</summary>
    public string? FilePath { get; internal init; }

    /// <summary>For class properties: the members set on this instance (members left at the class default are absent).</summary>
    public TmxProperties Members { get; internal init; }

    internal TmxProperty WithMembers(TmxProperties members) => new(Name, Type, CustomType, Value)
    {
        IntValue = IntValue,
        FloatValue = FloatValue,
        BoolValue = BoolValue,
        ColorValue = ColorValue,
        FilePath = FilePath,
        Members = members,
    };

    public override string ToString() => Type == TmxPropertyType.Class ? $"{Name}: {CustomType} {{{Members.Count}}}" : $"{Name} = {Value}";
}
