using SkiaSharp;

namespace Kesto.Tests.EndToEnd;

/// <summary>A pixel of a 1280x720 screenshot and what it must look like there.</summary>
public sealed record PixelProbe(int X, int Y, string What, Func<SKColor, bool> Matches);

/// <summary>
/// The scenes the window test opens, each with pixels that prove it was drawn right. To check
/// another scene, add it here with a few probes.
/// </summary>
public static class ScenePictures
{
    // The showcase camera shows 15 units of height: 48 pixels a unit, world (0, 0) at the centre.
    private static (int, int) World(float x, float y) => ((int)(640 + 48 * x), (int)(360 - 48 * y));

    private static PixelProbe At((int X, int Y) p, string what, Func<SKColor, bool> matches) => new(p.X, p.Y, what, matches);

    public static readonly Dictionary<string, PixelProbe[]> Probes = new()
    {
        ["Sprites"] =
        [
            At((4, 4), "sky background", c => Near(c, 115, 191, 242)),
            At(World(-8.7f, 4.5f), "gold coin", c => c.Red > 200 && c.Green > 140 && c.Blue < 120),
            At(World(3f, 1.95f), "red-tinted beetle", c => c.Red > 120 && c.Red > 2 * c.Green && c.Red > 2 * c.Blue),
            At(World(0, -6.8f), "green ground", c => c.Green > c.Red + 30 && c.Green > c.Blue + 30),
            At(World(1, -3), "cream middle of the nine-slice panel", c => c.Red > 230 && c.Green > 210 && c.Blue > 160),
        ],
        ["Enemies"] =
        [
            At((4, 4), "sky background", c => Near(c, 115, 191, 242)),
            At(World(4.8f, 3.25f), "green cactus standing on its ledge", c => c.Green > c.Red + 30 && c.Green > c.Blue),
            At(World(11f, -3.75f), "green ledge of the boss", c => c.Green > c.Red + 30 && c.Green > c.Blue + 30),
            At(World(0f, -6.5f), "brown earth", c => c.Red > c.Green && c.Green > c.Blue),
        ],
        ["Demo"] =
        [
            At((48, 470), "cream nine-slice panel", c => c.Red > 230 && c.Green > 210 && c.Blue > 160),
            At((90, 395), "green PLAY button", c => c.Green > c.Red + 30 && c.Green > c.Blue + 30),
            At((160, 60), "red ribbon", c => c.Red > 170 && c.Green < 110 && c.Blue < 110),
            At((740, 320), "runtime swirl texture", c => c.Red != c.Green || c.Green != c.Blue),
        ],
    };

    public static TheoryData<string> Names
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var name in Probes.Keys) data.Add(name);
            return data;
        }
    }

    private static bool Near(SKColor c, int r, int g, int b) => Math.Abs(c.Red - r) <= 3 && Math.Abs(c.Green - g) <= 3 && Math.Abs(c.Blue - b) <= 3;
}
