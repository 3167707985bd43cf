using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Kesto.Tiled.Tmx;

/// <summary>
/// One parsed file (map, .tsx or .tx): where it lives for resolving relative paths, and the
/// attribute readers that turn every bad value into a <see cref="TmxFormatException"/> naming this file.
/// </summary>
internal sealed class TmxSourceFile
{
    private TmxSourceFile(string displayName, string? directory, XElement root)
    {
        DisplayName = displayName;
        Directory = directory;
        Root = root;
    }

    public string DisplayName { get; }

    /// <summary>Folder that paths written in this file are relative to; null when unknown.</summary>
    public string? Directory { get; }

    public XElement Root { get; }

    public static TmxSourceFile Parse(string text, string displayName, string? directory)
    {
        var settings = new XmlReaderSettings
        {
            // Maps are plain data: no DTDs and no outside entities, so a map can never make us fetch anything.
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        try
        {
            XDocument doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
            if (doc.Root is null)
                throw new TmxFormatException(displayName, 1, null, "the file holds no XML element");
            return new TmxSourceFile(displayName, directory, doc.Root);
        }
        catch (XmlException ex)
        {
            // Some refusals (a DOCTYPE) carry no position of their own; the reader still knows where it stopped.
            int line = ex.LineNumber > 0 ? ex.LineNumber : ((IXmlLineInfo)reader).LineNumber;
            if (line <= 0)
                line = LineOf(text, "<!DOCTYPE");
            throw new TmxFormatException(displayName, line, null, $"malformed XML: {ex.Message}", ex);
        }
    }

    /// <summary>1-based line of the first occurrence of <paramref name="marker"/>, or 1 when it is absent.</summary>
    private static int LineOf(string text, string marker)
    {
        int at = text.IndexOf(marker, StringComparison.OrdinalIgnoreCase);
        if (at < 0)
            return 1;
        int line = 1;
        for (int i = 0; i < at; i++)
            if (text[i] == '\n')
                line++;
        return line;
    }

    /// <summary>A path written in this file, made usable for reading. Only ever used to read that one file.</summary>
    public string Resolve(string reference)
    {
        if (string.IsNullOrEmpty(Directory) || Path.IsPathRooted(reference))
            return reference;
        string combined = Path.Combine(Directory, reference);
        return Path.IsPathRooted(combined) ? Path.GetFullPath(combined) : combined;
    }

    /// <summary>How a file referenced from this one is named in messages.</summary>
    public string DisplayNameOf(string reference)
    {
        string? dir = Path.GetDirectoryName(DisplayName);
        return string.IsNullOrEmpty(dir) ? reference : Path.Combine(dir, reference);
    }

    public static int LineOf(XObject node) => node is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    public TmxFormatException Fail(XObject at, string reason, Exception? inner = null)
    {
        XElement? element = at as XElement ?? at.Parent;
        return new TmxFormatException(DisplayName, LineOf(at), element?.Name.LocalName, reason, inner);
    }

    public static string? Attr(XElement e, string name) => e.Attribute(name)?.Value;

    public string Required(XElement e, string name) =>
        e.Attribute(name)?.Value ?? throw Fail(e, $"missing required attribute \"{name}\"");

    public int Int(XElement e, string name, int fallback)
    {
        XAttribute? a = e.Attribute(name);
        return a is null ? fallback : ParseInt(a);
    }

    public int RequiredInt(XElement e, string name)
    {
        XAttribute a = e.Attribute(name) ?? throw Fail(e, $"missing required attribute \"{name}\"");
        return ParseInt(a);
    }

    public int RequiredNonNegativeInt(XElement e, string name)
    {
        int value = RequiredInt(e, name);
        if (value < 0)
            throw Fail(e, $"attribute \"{name}\" must not be negative, got {value}");
        return value;
    }

    public uint UInt(XElement e, string name, uint fallback)
    {
        XAttribute? a = e.Attribute(name);
        if (a is null)
            return fallback;
        if (!uint.TryParse(a.Value.AsSpan().Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out uint value))
            throw Fail(e, $"attribute \"{name}\" is not a whole number ≥ 0: \"{a.Value}\"");
        return value;
    }

    public float Float(XElement e, string name, float fallback)
    {
        XAttribute? a = e.Attribute(name);
        if (a is null)
            return fallback;
        if (!TryParseFloat(a.Value, out float value))
            throw Fail(e, $"attribute \"{name}\" is not a number: \"{a.Value}\"");
        return value;
    }

    /// <summary>Flags are written "0"/"1"; "true"/"false" is accepted as well.</summary>
    public bool Flag(XElement e, string name, bool fallback)
    {
        XAttribute? a = e.Attribute(name);
        if (a is null)
            return fallback;
        return a.Value.Trim() switch
        {
            "1" or "true" => true,
            "0" or "false" => false,
            _ => throw Fail(e, $"attribute \"{name}\" must be 0 or 1, got \"{a.Value}\""),
        };
    }

    public TmxColor? Color(XElement e, string name)
    {
        XAttribute? a = e.Attribute(name);
        if (a is null || a.Value.Length == 0)
            return null;
        if (!TmxColor.TryParse(a.Value, out TmxColor color))
            throw Fail(e, $"attribute \"{name}\" is not a colour (#AARRGGBB or #RRGGBB): \"{a.Value}\"");
        return color;
    }

    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private int ParseInt(XAttribute a)
    {
        if (!int.TryParse(a.Value.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw Fail(a.Parent!, $"attribute \"{a.Name.LocalName}\" is not a whole number: \"{a.Value}\"");
        return value;
    }
}
