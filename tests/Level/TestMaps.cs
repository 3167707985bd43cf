using System.Text;

namespace Kesto.Tests.Level;

/// <summary>Tiny level maps written in the test: a 10 × 15 map of 32-pixel tiles with the given layers.</summary>
internal static class TestMaps
{
    public static string Map(params string[] layers) => MapWithTileset("Tileset_1.png", layers);

    public static string MapWithTileset(string? tilesetImage, params string[] layers)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append("<map version=\"1.10\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"10\" height=\"15\" tilewidth=\"32\" tileheight=\"32\" infinite=\"0\">\n");
        sb.Append("<tileset firstgid=\"1\" name=\"ground\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"4\" columns=\"2\">\n");
        if (tilesetImage is not null) sb.Append($" <image source=\"{tilesetImage}\" width=\"64\" height=\"64\"/>\n");
        sb.Append("</tileset>\n");
        foreach (var layer in layers) sb.Append(layer).Append('\n');
        sb.Append("</map>\n");
        return sb.ToString();
    }

    /// <summary>An object layer; objects are written as given.</summary>
    public static string Layer(string name, params string[] objects) =>
        $"<objectgroup name=\"{name}\">\n{string.Join("\n", objects)}\n</objectgroup>";

    /// <summary>A point-like object at map pixels (x, y).</summary>
    public static string Obj(double x, double y, string attributes = "") =>
        $"<object x=\"{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" y=\"{y.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" {attributes}/>";

    /// <summary>An object with custom properties, given as (name, value) pairs.</summary>
    public static string ObjWith(double x, double y, params (string Name, string Value)[] properties)
    {
        var props = string.Concat(properties.Select(p => $"<property name=\"{p.Name}\" value=\"{p.Value}\"/>"));
        return $"<object x=\"{x}\" y=\"{y}\"><properties>{props}</properties></object>";
    }

    /// <summary>A tile layer of the map's size with one tile in its top-left cell.</summary>
    public static string TileLayer(string name)
    {
        var cells = Enumerable.Repeat("0", 150).ToArray();
        cells[0] = "1";
        return $"<layer name=\"{name}\" width=\"10\" height=\"15\"><data encoding=\"csv\">{string.Join(",", cells)}</data></layer>";
    }
}
