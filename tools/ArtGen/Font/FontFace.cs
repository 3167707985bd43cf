using SkiaSharp;

namespace Kesto.ArtGen.Font;

/// <summary>
/// The outline font the game's bitmap font is traced from. It is only read while generating; the game
/// ships the generated picture. KESTO_FONT_FILE points at another file when the default is not installed.
/// </summary>
public static class FontFace
{
    public const string DefaultFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string OverrideVariable = "KESTO_FONT_FILE";

    public static SKTypeface Load()
    {
        string path = Environment.GetEnvironmentVariable(OverrideVariable) is { Length: > 0 } chosen ? chosen : DefaultFile;
        if (!File.Exists(path))
            throw new FileNotFoundException(
                $"The font file '{path}' is missing. Install the Debian package fonts-dejavu-core, or set {OverrideVariable} to a bold sans-serif .ttf.", path);
        return SKTypeface.FromFile(path)
               ?? throw new InvalidDataException($"'{path}' is not a font file the art tool can read.");
    }
}
