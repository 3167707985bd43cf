using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Kesto.Tiled.Tmx;

/// <summary>
/// One file of a map (map, .tsx or .tx): how messages name it and where its relative paths start.
/// <see cref="Parse"/> also gives code that reads a map as plain XML an element tree, under the
/// same rules and limits as the map reader.
/// </summary>
internal sealed class TmxSourceFile
{
    private readonly XElement? _root;

    public TmxSourceFile(string displayName, string? directory)
    {
        DisplayName = displayName;
        Directory = directory;
    }

    private TmxSourceFile(string displayName, string? directory, XElement root)
        : this(displayName, directory) => _root = root;

    public string DisplayName { get; }

    /// <summary>Folder that paths written in this file are relative to; null when unknown.</summary>
    public string? Directory { get; }

    /// <summary>The element tree of a file read by <see cref="Parse"/>.</summary>
    public XElement Root => _root ?? throw new InvalidOperationException($"{DisplayName} was read as a stream and has no element tree.");

    /// <summary>
    /// The whole file as an element tree with line numbers. One streaming pass first applies the map
    /// reader's rules (accepted DOCTYPE, nesting depth, element count), so the tree is only ever
    /// built for a file the reader would read too.
    /// </summary>
    public static TmxSourceFile Parse(string text, string displayName, string? directory)
    {
        var file = new TmxSourceFile(displayName, directory);
        using (TmxElementReader check = TmxElementReader.Open(file, text, new TmxLoadBudget()))
        {
            int root = check.Enter();
            while (check.NextChild(root)) { }
        }
        using var reader = XmlReader.Create(new StringReader(text), TmxElementReader.Settings);
        try
        {
            XDocument doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
            return new TmxSourceFile(displayName, directory, doc.Root!);
        }
        catch (XmlException ex)
        {
            throw new TmxFormatException(displayName, Math.Max(1, ex.LineNumber), null, $"malformed XML: {ex.Message}", ex);
        }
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

    public TmxFormatException Fail(in TmxElementRef at, string reason, Exception? inner = null) =>
        new(DisplayName, at.Line, at.Name, reason, inner);

    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
