/*
 * Times how long TmxReader takes to reject an oversized or deeply nested map. Setup builds the
 * text for the chosen Case once, outside the measurement, and runs Refuse on it as a check. The
 * benchmark then parses that same string on every call.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Kesto.Tiled.Tmx;

namespace Kesto.Bench.Tmx;

/// <summary>
/// How long the reader takes to refuse maps built to hurt it: 100,000 nested groups, 10,000 nested
/// class properties, a million elements. Goal: each refused in at most 100 ms.
/// </summary>
[MemoryDiagnoser]
public class TmxHostileMapBenchmarks
{
    private const string MapOpen = "<map width=\"2\" height=\"2\" tilewidth=\"32\" tileheight=\"32\">\n";

    private string _text = "";

    [Params("groups 100k deep", "class properties 10k deep", "1M elements")]
    public string Case { get; set; } = "groups 100k deep";

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder(MapOpen);
        switch (Case)
        {
            case "groups 100k deep":
                for (int i = 0; i < 100_000; i++) sb.Append("<group name=\"g\">");
                for (int i = 0; i < 100_000; i++) sb.Append("</group>");
                break;
            case "class properties 10k deep":
                sb.Append("<properties>");
                // Each round opens two elements, so 10,000 properties nest 20,000 elements deep
                // inside the outer pair.
                for (int i = 0; i < 10_000; i++) sb.Append("<property name=\"p\" type=\"class\"><properties>");
                for (int i = 0; i < 10_000; i++) sb.Append("</properties></property>");
                sb.Append("</properties>");
                break;
            default:
                sb.Append("<objectgroup name=\"coins\">");
                for (int i = 0; i < 1_000_000; i++) sb.Append("<object x=\"0\" y=\"0\"/>");
                sb.Append("</objectgroup>");
                break;
        }
        _text = sb.Append("</map>").ToString();
        // A map that parsed would turn the benchmark into a timing of success, so setup fails
        // instead.
        if (Refuse() is null)
            throw new InvalidOperationException($"{Case} was not refused.");
    }

    [Benchmark]
    public string? Refuse()
    {
        // Null means the map was accepted. Only a TmxFormatException counts as a refusal; other
        // exception types leave the method.
        try
        {
            TmxReader.Parse(_text, "hostile.tmx", null, _ => null);
            return null;
        }
        catch (TmxFormatException e)
        {
            return e.Reason;
        }
    }
}
