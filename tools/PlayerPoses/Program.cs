/*
 * Turns the arguments into one PoseSheet.Render call and saves the returned sheet as a PNG. Wrong
 * usage returns 2, while a missing option value or content folder throws.
 */
using System.Globalization;
using Kesto.Engine;
using Kesto.Game.Player;
using Kesto.PlayerPoses;
using SkiaSharp;

// player-poses OUT.png [--states Idle,Walk,...] [--columns N] [--ppu PX] [--flower]
// A contact sheet of the player's animation states, for looking at the poses without the game.
const string Usage = "usage: player-poses OUT.png [--states A,B,...] [--columns N] [--ppu PX] [--flower]";
string? output = null;
IReadOnlyList<string> states = PlayerAnimations.StateNames;
int columns = 6;
float ppu = 96f;
bool flower = false;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value. {Usage}");
    switch (args[i])
    {
        case "--states": states = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
        // Both clamps bound the bitmap: at 32 columns and 256 pixels a unit it is 19648 pixels
        // wide. A value outside the range is moved to the nearest limit, so 40 columns become 32.
        case "--columns": columns = Math.Clamp(int.Parse(Next(), CultureInfo.InvariantCulture), 1, 32); break;
        case "--ppu": ppu = Math.Clamp(float.Parse(Next(), CultureInfo.InvariantCulture), 16f, 256f); break;
        case "--flower": flower = true; break;
        case "-h" or "--help": Console.WriteLine(Usage); return 0;
        default:
            // Just one output path is accepted, so a second one is refused like an unknown option.
            if (args[i].StartsWith("--", StringComparison.Ordinal) || output is not null)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            output = Path.GetFullPath(args[i]);
            break;
    }
}
if (output is null)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

var root = ContentLibrary.FindRoot(Directory.GetCurrentDirectory()) ?? ContentLibrary.FindRoot(AppContext.BaseDirectory)
    ?? throw new DirectoryNotFoundException("No content folder found above the working directory.");
var art = PlayerArt.Load(new ContentLibrary(root));
using var sheet = PoseSheet.Render(art, states, columns, ppu, flower);
// The block closes the file before success is printed. An existing file is overwritten, but its
// folder must already exist.
using (var data = sheet.Encode(SKEncodedImageFormat.Png, 100))
using (var file = File.Create(output))
    data.SaveTo(file);
Console.WriteLine($"{states.Count} states x {columns} -> {output}");
return 0;
