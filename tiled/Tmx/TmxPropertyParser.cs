using System.Globalization;
using System.Xml.Linq;

namespace Kesto.Tiled.Tmx;

/// <summary>Reads a &lt;properties&gt; block into typed properties.</summary>
internal static class TmxPropertyParser
{
    /// <summary>Properties of the first &lt;properties&gt; child of <paramref name="owner"/>.</summary>
    public static TmxProperties ReadChild(TmxSourceFile file, XElement owner)
    {
        XElement? block = owner.Element("properties");
        return block is null ? TmxProperties.Empty : Read(file, block);
    }

    public static TmxProperties Read(TmxSourceFile file, XElement block)
    {
        var list = new List<TmxProperty>();
        foreach (XElement e in block.Elements("property"))
            list.Add(ReadOne(file, e));
        return list.Count == 0 ? TmxProperties.Empty : new TmxProperties(list.ToArray());
    }

    private static TmxProperty ReadOne(TmxSourceFile file, XElement e)
    {
        string name = file.Required(e, "name");
        string typeName = TmxSourceFile.Attr(e, "type") ?? "string";
        string? customType = TmxSourceFile.Attr(e, "propertytype");
        // Multi-line strings are written as element text instead of a value attribute.
        string value = TmxSourceFile.Attr(e, "value") ?? (e.Element("properties") is null ? e.Value : "");

        TmxPropertyType type = typeName switch
        {
            "string" => TmxPropertyType.String,
            "int" => TmxPropertyType.Int,
            "float" => TmxPropertyType.Float,
            "bool" => TmxPropertyType.Bool,
            "color" => TmxPropertyType.Color,
            "file" => TmxPropertyType.File,
            "object" => TmxPropertyType.Object,
            "class" => TmxPropertyType.Class,
            _ => throw file.Fail(e, $"property \"{name}\" has unknown type \"{typeName}\""),
        };

        switch (type)
        {
            case TmxPropertyType.Int:
            case TmxPropertyType.Object:
                // Enum properties stored as numbers are ints too; "" means the default 0.
                int number = 0;
                if (value.Length > 0 && !int.TryParse(value.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
                    throw file.Fail(e, $"property \"{name}\" of type {typeName} is not a whole number: \"{value}\"");
                return new TmxProperty(name, type, customType, value) { IntValue = number, FloatValue = number };
            case TmxPropertyType.Float:
                float real = 0f;
                if (value.Length > 0 && !TmxSourceFile.TryParseFloat(value, out real))
                    throw file.Fail(e, $"property \"{name}\" of type float is not a number: \"{value}\"");
                return new TmxProperty(name, type, customType, value) { FloatValue = real };
            case TmxPropertyType.Bool:
                bool flag = value.Trim() switch
                {
                    "true" or "1" => true,
                    "false" or "0" or "" => false,
                    _ => throw file.Fail(e, $"property \"{name}\" of type bool must be true or false, got \"{value}\""),
                };
                return new TmxProperty(name, type, customType, value) { BoolValue = flag };
            case TmxPropertyType.Color:
                TmxColor? color = null;
                if (value.Length > 0)
                {
                    if (!TmxColor.TryParse(value, out TmxColor parsed))
                        throw file.Fail(e, $"property \"{name}\" of type color is not a colour: \"{value}\"");
                    color = parsed;
                }
                return new TmxProperty(name, type, customType, value) { ColorValue = color };
            case TmxPropertyType.File:
                return new TmxProperty(name, type, customType, value) { FilePath = value.Length == 0 ? "" : file.Resolve(value) };
            case TmxPropertyType.Class:
                return new TmxProperty(name, type, customType, value) { Members = ReadChild(file, e) };
            default:
                return new TmxProperty(name, type, customType, value);
        }
    }
}
