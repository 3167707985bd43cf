using Kesto.Engine;
using Kesto.Tiled.Tmx;

namespace Kesto.RenderMap;

/// <summary>Reads a file texture's bytes within the map reader's limits, saying why when it cannot.</summary>
internal static class PictureFile
{
    /// <summary>
    /// The bytes of <paramref name="texture"/>'s file at <paramref name="path"/>, or null and the
    /// reason, a phrase to follow the quoted path. The header's size is checked before reading, so a
    /// small file cannot ask for gigabytes.
    /// </summary>
    public static byte[]? Read(Texture texture, string path, TmxFileAccess files, out string? problem)
    {
        problem = null;
        if (texture.Width > TmxLimits.MaxPictureSide || texture.Height > TmxLimits.MaxPictureSide)
        {
            problem = $"is {texture.Width}×{texture.Height} pixels, more than {TmxLimits.MaxPictureSide} on a side";
            return null;
        }
        try
        {
            return files.ReadBytes(path, TmxLimits.MaxFileBytes) ?? throw new FileNotFoundException($"'{path}' does not exist.");
        }
        catch (FileRefusedException e)
        {
            problem = $"{e.Reason}, so it is not read";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }
        return null;
    }
}
