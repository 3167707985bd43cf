using System.Globalization;
using Kesto.Tiled.Tmx;
using Kesto.RenderMap;

// render-map MAP.tmx OUT.png [--scale S]: a PNG of the map's tile layers as the game draws them.
// Every failure is one line on stderr: exit code 2 for bad usage, 1 for anything else.
const string Usage = "usage: render-map MAP.tmx OUT.png [--scale S]";
var files = new List<string>();
float scale = 1f;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--scale")
    {
        if (i + 1 >= args.Length || !float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !(scale > 0) || scale > 64)
        {
            Console.Error.WriteLine("render-map: --scale needs a number above 0 and at most 64");
            return 2;
        }
    }
    else if (args[i] is "-h" or "--help")
    {
        Console.WriteLine(Usage);
        return 0;
    }
    else
    {
        files.Add(args[i]);
    }
}
if (files.Count != 2)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

try
{
    // Like the game, a map only makes us read inside its content folder (or its own folder).
    TmxFileAccess access = TmxFileAccess.ForMap(files[0]);
    TmxMap map = TmxReader.Load(files[0], access);
    if (map.Orientation != "orthogonal")
        Console.Error.WriteLine($"render-map: warning: {map.SourceName} is {map.Orientation}; it is drawn as an orthogonal map");

    MapPixels picture = MapPicture.Paint(map, scale, access);
    using (var output = File.Create(files[1]))
        PngWriter.Write(output, picture.Width, picture.Height, picture.Rgba);
    Console.WriteLine($"{files[1]}: {picture.Width}x{picture.Height}");
    return 0;
}
catch (TmxFormatException ex)
{
    Console.Error.WriteLine($"render-map: {ex.Message}");
}
catch (MapPictureException ex)
{
    Console.Error.WriteLine($"render-map: {Path.GetFileName(files[0])}: {ex.Message}");
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"render-map: cannot write {files[1]}: {ex.Message}");
}
catch (Exception ex)
{
    // Whatever else goes wrong is still one line, never a stack trace.
    Console.Error.WriteLine($"render-map: {Path.GetFileName(files[0])} cannot be drawn: {ex.Message}");
}
return 1;
