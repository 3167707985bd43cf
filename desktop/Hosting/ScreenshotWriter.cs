using Kesto.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kesto.Desktop.Hosting;

/// <summary>Saves what was just drawn (before it is shown) as a PNG.</summary>
public static class ScreenshotWriter
{
    /// <summary>Writes the back buffer to <paramref name="path"/>; false (logged) when that fails.</summary>
    public static bool Save(GraphicsDevice device, string path)
    {
        XnaColor[] pixels;
        int w, h;
        try
        {
            (pixels, w, h) = ReadBackBuffer(device);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"Screenshot '{path}' could not be saved: {e.Message}");
            return false;
        }
        return Save(device, path, pixels, w, h);
    }

    /// <summary>What was just drawn, opaque, rows top down.</summary>
    public static (XnaColor[] Pixels, int Width, int Height) ReadBackBuffer(GraphicsDevice device, XnaColor[]? reuse = null)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = reuse is not null && reuse.Length == w * h ? reuse : new XnaColor[w * h];
        device.GetBackBufferData(pixels);
        // The window has no see-through parts; keep the picture opaque whatever blending left in alpha.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        return (pixels, w, h);
    }

    /// <summary>Writes <paramref name="pixels"/> (<paramref name="w"/> × <paramref name="h"/>) to <paramref name="path"/>; false (logged) when that fails.</summary>
    public static bool Save(GraphicsDevice device, string path, XnaColor[] pixels, int w, int h)
    {
        try
        {
            using var texture = new Texture2D(device, w, h);
            texture.SetData(pixels);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = path + ".tmp";
            using (var file = File.Create(temp)) texture.SaveAsPng(file, w, h);
            File.Move(temp, path, overwrite: true);
            Log.Info($"Screenshot saved: {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Screenshot '{path}' could not be saved: {e.Message}");
            return false;
        }
    }

    /// <summary>A fresh file name in the data directory for a screenshot taken now.</summary>
    public static string NextPath(string dataDirectory)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(dataDirectory, $"screenshot-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dataDirectory, $"screenshot-{stamp}-{n}.png");
        return path;
    }
}
