/*
 * Locates the content folder through the RepositoryRoot metadata built into the test assembly, so
 * tests need no particular working directory, and decodes picture bytes into bitmaps.
 */
using System.Reflection;
using SkiaSharp;

namespace Kesto.Tests.Art;

/// <summary>Where the committed pictures live, and reading them back as pixels.</summary>
internal static class ShippedArt
{
    public static string ContentDir { get; } = Path.Combine(
        typeof(ShippedArt).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepositoryRoot").Value!,
        "content");

    public static string PathOf(string relativePath) => Path.Combine(ContentDir, relativePath.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// SKBitmap.Decode returns null on unreadable data; this turns it into an exception.
    /// </summary>
    public static SKBitmap Decode(byte[] png) =>
        SKBitmap.Decode(png) ?? throw new InvalidDataException("not a PNG picture");
}
