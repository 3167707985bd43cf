/*
 * Turns nested property elements into TmxProperties lists, checking each value against its stated
 * type. Read drives one loop over a stack: a Block collects the properties of one properties
 * element, and an Open holds one property until its end, because its text or members come after
 * its attributes. Results pass back down the stack: a finished Block hands its list to the Open
 * that owns it, which then goes through Make into the list of the Block beneath. Make parses the
 * text and fails at the property's own position when it does not fit the type.
 */
using System.Globalization;
using System.Text;

namespace Kesto.Tiled.Tmx;

/// <summary>
/// Reads a &lt;properties&gt; block into typed properties. Class properties hold blocks of their own;
/// they are followed on an explicit stack, never by recursion, and refused past
/// <see cref="TmxLimits.MaxPropertyDepth"/>.
/// </summary>
internal static class TmxPropertyParser
{
    /// <summary>The &lt;properties&gt; element the reader is on, read to its end.</summary>
    public static TmxProperties Read(TmxElementReader r)
    {
        var top = new Block(new List<TmxProperty>(), r.Enter(), null);
        var stack = new Stack<Frame>();
        stack.Push(top);
        int classDepth = 0;
        while (stack.Count > 0)
        {
            switch (stack.Peek())
            {
                case Block block:
                    if (!r.NextChild(block.Depth))
                    {
                        stack.Pop();
                        if (block.Owner is { } owner)
                        {
                            // The owning property is now on top of the stack but not built yet; it
                            // picks these members up when its own end is reached.
                            owner.Members = ToProperties(block.Items);
                            classDepth--;
                        }
                        continue;
                    }
                    if (r.Name != "property")
                        continue;
                    // Attributes are taken before Enter moves the reader into the content; the
                    // head then carries them, since the property may be built only much later.
                    Head head = ReadHead(r);
                    int depth = r.Enter();
                    // A negative depth means there is no content to read, so the property is built
                    // at once instead of waiting for an end node.
                    if (depth < 0)
                        block.Items.Add(Make(r.File, head, head.Value ?? "", TmxProperties.Empty));
                    else
                        stack.Push(new Open(head, depth, block.Items));
                    break;

                case Open open:
                    switch (r.Next(open.Depth))
                    {
                        // A property is added only at its end; its next sibling is read after
                        // that, so the list keeps document order, on which the last-one-wins rule
                        // of Find relies.
                        case TmxNode.End:
                            stack.Pop();
                            // Multi-line strings are written as element text instead of a value attribute.
                            string value = open.Head.Value ?? (open.HasBlock ? "" : open.Text?.ToString() ?? "");
                            // A value attribute wins over element text even when it is empty, as
                            // only null falls through. Once a nested block was seen, text such as
                            // indentation around it is dropped.
                            open.Into.Add(Make(r.File, open.Head, value, open.Members));
                            break;
                        case TmxNode.Text:
                            (open.Text ??= new StringBuilder()).Append(r.Value);
                            break;
                        case TmxNode.Element when r.Name == "properties" && !open.HasBlock:
                            open.HasBlock = true;
                            if (open.Head.Type != TmxPropertyType.Class)
                                break;
                            // The outermost block is not counted: 32 class blocks inside one
                            // another pass, the 33rd is refused before it is pushed. The count
                            // falls again when a block closes, so siblings do not add up.
                            if (++classDepth > TmxLimits.MaxPropertyDepth)
                                throw r.Fail($"class properties are nested more than {TmxLimits.MaxPropertyDepth} deep");
                            stack.Push(new Block(new List<TmxProperty>(), r.Enter(), open));
                            break;
                    }
                    break;
            }
        }
        return ToProperties(top.Items);
    }

    private static TmxProperties ToProperties(List<TmxProperty> list) => list.Count == 0 ? TmxProperties.Empty : new TmxProperties(list.ToArray());

    private abstract class Frame;

    /// <summary>A &lt;properties&gt; element being read; <see cref="Owner"/> is the class property it belongs to.</summary>
    private sealed class Block(List<TmxProperty> items, int depth, Open? owner) : Frame
    {
        public List<TmxProperty> Items { get; } = items;
        public int Depth { get; } = depth;
        public Open? Owner { get; } = owner;
    }

    /// <summary>A &lt;property&gt; element with content, read up to its end.</summary>
    private sealed class Open(Head head, int depth, List<TmxProperty> into) : Frame
    {
        public Head Head { get; } = head;
        public int Depth { get; } = depth;
        public List<TmxProperty> Into { get; } = into;
        public StringBuilder? Text { get; set; }
        public bool HasBlock { get; set; }
        public TmxProperties Members { get; set; } = TmxProperties.Empty;
    }

    /// <summary>What a property's attributes say.</summary>
    private readonly record struct Head(TmxElementRef At, string Name, string TypeName, TmxPropertyType Type, string? CustomType, string? Value);

    private static Head ReadHead(TmxElementReader r)
    {
        string name = r.Required("name");
        string typeName = r.Attr("type") ?? "string";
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
            _ => throw r.Fail($"property \"{name}\" has unknown type \"{typeName}\""),
        };
        // A missing value stays null, distinct from an empty one, so Read can tell whether to use
        // the element text.
        return new Head(r.Here, name, typeName, type, r.Attr("propertytype"), r.Attr("value"));
    }

    private static TmxProperty Make(TmxSourceFile file, in Head head, string value, TmxProperties members)
    {
        string name = head.Name;
        switch (head.Type)
        {
            case TmxPropertyType.Int:
            case TmxPropertyType.Object:
                // Enum properties stored as numbers are ints too; "" means the default 0.
                int number = 0;
                // Blanks around the digits are trimmed, but blanks alone are refused, as are "3.0"
                // and "2147483648", which does not fit an int.
                if (value.Length > 0 && !int.TryParse(value.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
                    throw file.Fail(head.At, $"property \"{name}\" of type {head.TypeName} is not a whole number: \"{value}\"");
                // FloatValue is only the nearest float: 16777217 becomes 16777216 there, while
                // IntValue stays exact.
                return new TmxProperty(name, head.Type, head.CustomType, value) { IntValue = number, FloatValue = number };
            case TmxPropertyType.Float:
                float real = 0f;
                if (value.Length > 0 && !TmxSourceFile.TryParseFloat(value, out real))
                    throw file.Fail(head.At, $"property \"{name}\" of type float is not a number: \"{value}\"");
                return new TmxProperty(name, head.Type, head.CustomType, value) { FloatValue = real };
            case TmxPropertyType.Bool:
                // Case matters, so "True" is refused. Unlike for whole numbers, blanks alone count
                // as empty here and give false.
                bool flag = value.Trim() switch
                {
                    "true" or "1" => true,
                    "false" or "0" or "" => false,
                    _ => throw file.Fail(head.At, $"property \"{name}\" of type bool must be true or false, got \"{value}\""),
                };
                return new TmxProperty(name, head.Type, head.CustomType, value) { BoolValue = flag };
            case TmxPropertyType.Color:
                TmxColor? color = null;
                if (value.Length > 0)
                {
                    if (!TmxColor.TryParse(value, out TmxColor parsed))
                        throw file.Fail(head.At, $"property \"{name}\" of type color is not a colour: \"{value}\"");
                    color = parsed;
                }
                return new TmxProperty(name, head.Type, head.CustomType, value) { ColorValue = color };
            case TmxPropertyType.File:
                // Empty text skips Resolve, and FilePath is then "" instead of the null it has for
                // other types.
                return new TmxProperty(name, head.Type, head.CustomType, value) { FilePath = value.Length == 0 ? "" : file.Resolve(value) };
            case TmxPropertyType.Class:
                return new TmxProperty(name, head.Type, head.CustomType, value) { Members = members };
            // Only String gets here, since ReadHead refuses unknown types; its text is kept
            // untrimmed.
            default:
                return new TmxProperty(name, head.Type, head.CustomType, value);
        }
    }
}
