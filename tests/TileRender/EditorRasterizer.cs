/*
 * Produces the reference picture for pixel comparisons by running an external renderer. FindTool
 * looks the program up and gives null when it is absent, which lets a test skip with
 * MissingReason; otherwise its path goes to Render. Render passes the picture through a temporary
 * PNG and returns a bitmap the caller must dispose.
 */
using System.Diagnostics;
using Kesto.Tiled.Tmx;
using SkiaSharp;

namespace Kesto.Tests.TileRender;

/// <summary>
/// The map editor's command-line renderer (tmxrasterizer, from Debian's "tiled" package), run on
/// a map with its object and image layers hidden so only tile layers are drawn.
/// </summary>
internal static class EditorRasterizer
{
    public const string MissingReason = "tmxrasterizer is not installed (apt-get install tiled), so the pixel comparison with the map editor's renderer did not run";

    public static string? FindTool()
    {
        // Folders are tried in PATH order and the first hit wins; an unset PATH becomes an empty
        // list and so gives null.
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "tmxrasterizer");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>Renders the map at scale 1 and returns the picture as straight-alpha RGBA.</summary>
    public static SKBitmap Render(string tool, string mapPath, TmxMap map)
    {
        string output = Path.Combine(Path.GetTempPath(), $"kesto-tmx-{Guid.NewGuid():N}.png");
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Qt's offscreen platform lets the tool run without a display.
        start.Environment["QT_QPA_PLATFORM"] = "offscreen";
        // Layers are hidden by name, so Distinct passes a name shared by several of them once.
        foreach (string name in map.AllLayers().Where(l => l is TmxObjectGroup or TmxImageLayer).Select(l => l.Name).Distinct())
        {
            start.ArgumentList.Add("--hide-layer");
            start.ArgumentList.Add(name);
        }
        start.ArgumentList.Add(mapPath);
        start.ArgumentList.Add(output);
        try
        {
            using Process process = Process.Start(start)!;
            // Read in the background while standard output is drained, since a full pipe on either
            // stream would stall the tool.
            Task<string> stderr = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(60_000))
            {
                process.Kill();
                throw new TimeoutException($"tmxrasterizer took over a minute on {mapPath}");
            }
            // An exit code of 0 without a picture counts as failure too.
            if (process.ExitCode != 0 || !File.Exists(output))
                throw new InvalidOperationException($"tmxrasterizer failed on {mapPath} (exit {process.ExitCode}): {stderr.Result}");
            using SKBitmap decoded = SKBitmap.Decode(output);
            // Decoding may give premultiplied colours or another channel order; ReadPixels
            // converts into this layout, so callers can compare bytes as R, G, B, A.
            var straight = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (SKPixmap pixmap = straight.PeekPixels())
                decoded.PeekPixels().ReadPixels(pixmap);
            return straight;
        }
        finally
        {
            // File.Delete accepts a missing file, so this also works when the tool wrote nothing.
            File.Delete(output);
        }
    }
}
