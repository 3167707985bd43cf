/*
 * Tests map drawing at two levels. The size tests call MapPicture directly and compare the
 * exception's message; the command tests start the built tool as a separate process through Run,
 * since exit code, standard output and standard error can only be seen whole from outside. Maps
 * are written as text in the tests, and files go into a temporary folder that Dispose removes.
 */
using System.Diagnostics;
using Kesto.Tiled.Tmx;
using Kesto.RenderMap;
using Kesto.Tests.Storage;

namespace Kesto.Tests.TileRender;

/// <summary>render-map refuses pictures too large to draw before allocating them, and every failure is one line with exit code 1.</summary>
public sealed class RenderMapCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has a folder of its own.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Builds a map whose one layer has 4 zero bytes per cell, which is gid 0, no tile; so it needs
    /// no tile set. Compression keeps the text short even for 4096×4096 cells, which are 64 MiB of
    /// zeros.
    /// </summary>
    private static string EmptyMap(int width, int height, int tileWidth, int tileHeight) =>
        $"<map width=\"{width}\" height=\"{height}\" tilewidth=\"{tileWidth}\" tileheight=\"{tileHeight}\">\n" +
        $"<layer name=\"a\" width=\"{width}\" height=\"{height}\"><data encoding=\"base64\" compression=\"zlib\">{Convert.ToBase64String(Tmx.TmxFixtures.Compress("zlib", new byte[width * height * 4]))}</data></layer>\n</map>";

    /// <summary>
    /// The expected size is cells × tile size × scale, so 600 × 32 × 0.5 gives 9600. The scale
    /// works both ways here: it shrinks one map that is still too large and enlarges another beyond
    /// the limit.
    /// </summary>
    public static TheoryData<string, float, string> TooLarge => new()
    {
        // The largest layer a map may hold, of 64-pixel tiles: 262144 pixels on a side.
        { EmptyMap(4096, 4096, 64, 64), 1f, "the picture would be 262144×262144 pixels" },
        { EmptyMap(2, 2, 10000, 10), 1f, "the picture would be 20000×20 pixels" },
        { EmptyMap(600, 600, 32, 32), 0.5f, "the picture would be 9600×9600 pixels" },
        { EmptyMap(150, 15, 32, 32), 4f, "the picture would be 19200×1920 pixels" },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_picture_over_the_size_limit_is_refused_with_its_numbers(string text, float scale, string expected)
    {
        TmxMap map = TmxReader.Parse(text, "big.tmx", null);

        var ex = Assert.Throws<MapPictureException>(() => MapPicture.Render(map, scale));

        // The limits come from MapCanvas, so changing them there leaves the wording correct,
        // though the cases must still exceed them.
        Assert.Equal($"{expected}; at most {MapCanvas.MaxSide} on a side and {MapCanvas.MaxPixels} in all are drawn (try a smaller --scale)", ex.Message);
    }

    [Fact]
    public void A_layer_offset_beyond_any_int_is_refused_not_overflowed()
    {
        // 3e38 still fits a float but is far outside int. The message must begin with the digit 3,
        // which a size wrapped or clamped to int would not give.
        TmxMap map = TmxReader.Parse("<map width=\"1\" height=\"1\" tilewidth=\"32\" tileheight=\"32\"><layer name=\"a\" width=\"1\" height=\"1\" offsetx=\"3e38\"><data encoding=\"csv\">0</data></layer></map>", "far.tmx", null);

        var ex = Assert.Throws<MapPictureException>(() => MapPicture.Render(map));

        Assert.StartsWith("the picture would be 3", ex.Message);
    }

    /// <summary>Each case: files to write, the command line (MAP and OUT relative to the folder) and the one line expected on stderr.</summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "big.tmx", "big.tmx out.png --scale 64", "render-map: big.tmx: the picture would be 20480×20480 pixels" },
        { "", "missing.tmx out.png", "render-map: missing.tmx:0: map file cannot be read: there is no such file" },
        { "broken.tmx", "broken.tmx out.png", "render-map: broken.tmx:1: malformed XML:" },
        { "escape.tmx", "escape.tmx out.png", "render-map: escape.tmx:2: <tileset>: tile set file \"../secret.tsx\" is outside the map's folder, so it is not read" },
        { "big.tmx", "big.tmx no/such/folder/out.png", "render-map: cannot write" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_is_one_line_and_exit_code_1(string fileToWrite, string commandLine, string expectedStart)
    {
        string folder = _dir.File("maps");
        Directory.CreateDirectory(folder);
        // The file outside the map's folder really exists, so the refusal in the escape case
        // cannot come from a missing file.
        File.WriteAllText(_dir.File("secret.tsx"), "<tileset name=\"s\" tilewidth=\"1\" tileheight=\"1\"/>");
        var files = new Dictionary<string, string>
        {
            ["big.tmx"] = EmptyMap(10, 10, 32, 32),
            ["broken.tmx"] = "<map width=\"1\"",
            ["escape.tmx"] = "<map width=\"1\" height=\"1\" tilewidth=\"32\" tileheight=\"32\">\n<tileset firstgid=\"1\" source=\"../secret.tsx\"/>\n</map>",
        };
        if (fileToWrite.Length > 0)
            File.WriteAllText(Path.Combine(folder, fileToWrite), files[fileToWrite]);

        // Splitting at spaces means that no argument in the cases may contain one.
        var (code, stdout, stderr) = Run(folder, commandLine.Split(' '));

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        // Empty entries are dropped so that the final line break does not count as a second line.
        // Only the start is compared, as the rest may hold a parser's or the system's own words.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(expectedStart, line);
    }

    [Fact]
    public void A_good_map_is_drawn_and_exits_0()
    {
        string map = Path.Combine(TileRenderFixtures.ContentMaps, "Small_Ground.tmx");

        var (code, stdout, stderr) = Run(_dir.Path, [map, "ground.png"]);

        Assert.Equal((0, ""), (code, stderr));
        Assert.StartsWith("ground.png: ", stdout);
        Assert.True(new FileInfo(_dir.File("ground.png")).Length > 0);
    }

    private static (int Code, string Stdout, string Stderr) Run(string workingDirectory, IEnumerable<string> args)
    {
        string tool = Path.Combine(AppContext.BaseDirectory, "render-map.dll");
        // Uses the dotnet host named by the environment if there is one, otherwise the one found
        // on the path. Redirecting the streams requires UseShellExecute to be false.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(tool);
        foreach (string a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Standard error is read in the background while standard output is read to its end.
        // Reading one after the other could hang: the tool would block on a full error pipe while
        // this side waits for its output.
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("render-map did not finish within a minute");
        }
        return (process.ExitCode, stdout, stderr.Result);
    }
}
