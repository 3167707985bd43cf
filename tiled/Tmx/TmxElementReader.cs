using System.Globalization;
using System.Xml;

namespace Kesto.Tiled.Tmx;

/// <summary>
/// Walks one file (map, .tsx or .tx) element by element without building a tree, so the cost is
/// one pass over the text whatever its shape. Every element read counts against the load's limits
/// (depth, element count) before anything is made for it, and every bad attribute value becomes a
/// <see cref="TmxFormatException"/> naming this file, the line and the element.
/// </summary>
/// <remarks>
/// Children are visited with <see cref="Enter"/> and <see cref="NextChild"/>: a handler may read as
/// much or as little of a child as it likes, the next call moves on to the child's next sibling.
/// </remarks>
internal sealed class TmxElementReader : IDisposable
{
    private readonly XmlReader _reader;
    private readonly IXmlLineInfo _lines;
    private readonly TmxLoadBudget _budget;
    // Name of the open element at each depth, so a tile of layer data is told from other elements.
    private readonly string[] _open = new string[TmxLimits.MaxDepth];

    private TmxElementReader(TmxSourceFile file, string text, TmxLoadBudget budget)
    {
        File = file;
        _budget = budget;
        _reader = XmlReader.Create(new StringReader(text), Settings);
        _lines = (IXmlLineInfo)_reader;
    }

    /// <summary>
    /// Maps are plain data. The only DOCTYPE accepted is the inert one older editor versions write,
    /// naming an outside DTD: with no resolver it is never fetched. A DOCTYPE with declarations of
    /// its own is refused as soon as it has been read, before the map can use any of them (and
    /// entities it expands within itself stop at 1024 characters); with no declarations, any entity
    /// a map uses is undeclared and refused too.
    /// </summary>
    internal static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Parse,
        XmlResolver = null,
        MaxCharactersFromEntities = 1024,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    /// <summary>Starts reading <paramref name="text"/>, positioned on its root element.</summary>
    public static TmxElementReader Open(TmxSourceFile file, string text, TmxLoadBudget budget)
    {
        budget.ChargeText(file, text.Length);
        var reader = new TmxElementReader(file, text, budget);
        try
        {
            reader.MoveToRoot();
            return reader;
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    /// <summary>The file being read: its name for messages and its folder for relative paths.</summary>
    public TmxSourceFile File { get; }

    /// <summary>Local name of the current element.</summary>
    public string Name => _reader.LocalName;

    /// <summary>1-based line of the current node.</summary>
    public int Line => _lines.LineNumber;

    /// <summary>The current element, kept for messages about it after its children have been read.</summary>
    public TmxElementRef Here => new(_reader.LocalName, _lines.LineNumber);

    /// <summary>Text of the current text node.</summary>
    public string Value => _reader.Value;

    /// <summary>The handle <see cref="NextChild"/> needs for the current element's children; an empty element has none.</summary>
    public int Enter() => _reader.IsEmptyElement ? -1 : _reader.Depth;

    /// <summary>Moves to the next child element of the element entered as <paramref name="parent"/>; false after its last.</summary>
    public bool NextChild(int parent)
    {
        TmxNode node;
        while ((node = Next(parent)) == TmxNode.Text) { }
        return node == TmxNode.Element;
    }

    /// <summary>The next child element or text node of the element entered as <paramref name="parent"/>; deeper nodes are passed over.</summary>
    public TmxNode Next(int parent)
    {
        if (parent < 0)
            return TmxNode.End;
        while (Read())
        {
            switch (_reader.NodeType)
            {
                case XmlNodeType.Element:
                    if (_reader.Depth == parent + 1)
                        return TmxNode.Element;
                    break;
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                case XmlNodeType.SignificantWhitespace:
                    if (_reader.Depth == parent + 1)
                        return TmxNode.Text;
                    break;
                case XmlNodeType.EndElement:
                    if (_reader.Depth == parent)
                        return TmxNode.End;
                    break;
            }
        }
        return TmxNode.End;
    }

    /// <summary>The text directly inside the current element (its child elements' text left out); the element is read to its end.</summary>
    public string ReadText() => ReadText(out _);

    /// <summary>Like <see cref="ReadText()"/>; <paramref name="firstLine"/> is the line the text starts on (the element's line when there is none).</summary>
    public string ReadText(out int firstLine)
    {
        firstLine = Line;
        int depth = Enter();
        string? single = null;
        System.Text.StringBuilder? more = null;
        TmxNode node;
        while ((node = Next(depth)) != TmxNode.End)
        {
            if (node != TmxNode.Text)
                continue;
            if (single is null)
            {
                firstLine = Line;
                single = Value;
            }
            else
            {
                more ??= new System.Text.StringBuilder(single);
                more.Append(Value);
            }
        }
        return more?.ToString() ?? single ?? "";
    }

    private bool Read()
    {
        bool more;
        try
        {
            more = _reader.Read();
        }
        catch (XmlException ex)
        {
            throw Malformed(ex);
        }
        if (more && _reader.NodeType == XmlNodeType.Element)
            CountElement();
        return more;
    }

    private void CountElement()
    {
        int depth = _reader.Depth;
        if (depth >= TmxLimits.MaxDepth)
            throw Fail($"elements are nested more than {TmxLimits.MaxDepth} deep");
        string name = _reader.LocalName;
        _open[depth] = name;
        // The <tile> elements of layer data count as tiles, which the layer's size bounds, not as elements.
        if (name == "tile" && depth > 0 && _open[depth - 1] is "data" or "chunk")
            return;
        if (++_budget.Elements > TmxLimits.MaxElements)
            throw Fail($"the map has more than {TmxLimits.MaxElements} elements");
    }

    private void MoveToRoot()
    {
        while (Read())
        {
            if (_reader.NodeType == XmlNodeType.DocumentType && _reader.Value.Length > 0)
                throw new TmxFormatException(File.DisplayName, Line, null, "a DOCTYPE with declarations of its own is not accepted (maps use no DTD)");
            if (_reader.NodeType == XmlNodeType.Element)
                return;
        }
        throw new TmxFormatException(File.DisplayName, 1, null, "the file holds no XML element");
    }

    private TmxFormatException Malformed(XmlException ex)
    {
        // Some refusals carry no position of their own; the reader still knows where it stopped.
        int line = ex.LineNumber > 0 ? ex.LineNumber : Math.Max(1, _lines.LineNumber);
        return new TmxFormatException(File.DisplayName, line, null, $"malformed XML: {ex.Message}", ex);
    }

    public TmxFormatException Fail(string reason, Exception? inner = null) =>
        new(File.DisplayName, Line, _reader.NodeType == XmlNodeType.Element ? _reader.LocalName : null, reason, inner);

    public TmxFormatException Fail(in TmxElementRef at, string reason, Exception? inner = null) => File.Fail(at, reason, inner);

    // Attribute readers: each reads an attribute of the current element.

    public string? Attr(string name) => _reader.GetAttribute(name);

    public string Required(string name) => _reader.GetAttribute(name) ?? throw Fail($"missing required attribute \"{name}\"");

    public int Int(string name, int fallback)
    {
        string? text = _reader.GetAttribute(name);
        return text is null ? fallback : ParseInt(name, text);
    }

    public int? OptionalInt(string name)
    {
        string? text = _reader.GetAttribute(name);
        return text is null ? null : ParseInt(name, text);
    }

    public int RequiredInt(string name) => ParseInt(name, Required(name));

    public int RequiredNonNegativeInt(string name)
    {
        int value = RequiredInt(name);
        if (value < 0)
            throw Fail($"attribute \"{name}\" must not be negative, got {value}");
        return value;
    }

    public uint UInt(string name, uint fallback) => OptionalUInt(name) ?? fallback;

    public uint? OptionalUInt(string name)
    {
        string? text = _reader.GetAttribute(name);
        if (text is null)
            return null;
        if (!uint.TryParse(text.AsSpan().Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out uint value))
            throw Fail($"attribute \"{name}\" is not a whole number ≥ 0: \"{text}\"");
        return value;
    }

    public float Float(string name, float fallback) => OptionalFloat(name) ?? fallback;

    public float? OptionalFloat(string name)
    {
        string? text = _reader.GetAttribute(name);
        if (text is null)
            return null;
        if (!TmxSourceFile.TryParseFloat(text, out float value))
            throw Fail($"attribute \"{name}\" is not a number: \"{text}\"");
        return value;
    }

    /// <summary>Flags are written "0"/"1"; "true"/"false" is accepted as well.</summary>
    public bool Flag(string name, bool fallback) => OptionalFlag(name) ?? fallback;

    public bool? OptionalFlag(string name)
    {
        string? text = _reader.GetAttribute(name);
        if (text is null)
            return null;
        return text.Trim() switch
        {
            "1" or "true" => true,
            "0" or "false" => false,
            _ => throw Fail($"attribute \"{name}\" must be 0 or 1, got \"{text}\""),
        };
    }

    public TmxColor? Color(string name)
    {
        string? text = _reader.GetAttribute(name);
        if (string.IsNullOrEmpty(text))
            return null;
        if (!TmxColor.TryParse(text, out TmxColor color))
            throw Fail($"attribute \"{name}\" is not a colour (#AARRGGBB or #RRGGBB): \"{text}\"");
        return color;
    }

    private int ParseInt(string name, string text)
    {
        if (!int.TryParse(text.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw Fail($"attribute \"{name}\" is not a whole number: \"{text}\"");
        return value;
    }

    public void Dispose() => _reader.Dispose();
}

/// <summary>What <see cref="TmxElementReader.Next"/> stopped on.</summary>
internal enum TmxNode
{
    Element,
    Text,
    End,
}

/// <summary>An element met earlier, for messages about it: its name and line.</summary>
internal readonly record struct TmxElementRef(string Name, int Line);
