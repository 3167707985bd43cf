using Kesto.Engine;
using Microsoft.Xna.Framework.Graphics;
using Texture = Kesto.Engine.Texture;

namespace Kesto.Desktop.Rendering;

/// <summary>
/// Gives each engine texture its GPU texture, made on first use: PNG files are decoded with
/// premultiplied alpha, run-time images are uploaded again whenever their pixels change.
/// A texture that cannot be loaded draws as a magenta square and is logged once.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _owned = new();
    private readonly Texture2D _missing;

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        _missing = new Texture2D(device, 1, 1);
        _missing.SetData([new Microsoft.Xna.Framework.Color(255, 0, 255, 255)]);
        _owned.Add(_missing);
    }

    public Texture2D Get(Texture texture)
    {
        if (texture.DeviceHandle is GpuTexture g && ReferenceEquals(g.Device, _device))
        {
            if (!texture.IsRuntime || g.Version == texture.Version) return g.Texture;
            return Upload(texture, g);
        }
        return texture.IsRuntime ? Upload(texture, null) : LoadFile(texture);
    }

    private Texture2D LoadFile(Texture texture)
    {
        Texture2D result;
        try
        {
            using var stream = File.OpenRead(texture.Path!);
            result = Texture2D.FromStream(_device, stream, texture.Key is { } key ? KeyedThenPremultiplied(key) : DefaultColorProcessors.PremultiplyAlpha);
            _owned.Add(result);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Texture '{texture.Path}' could not be loaded: {e.Message}");
            result = _missing;
        }
        texture.DeviceHandle = new GpuTexture(_device, result, 0);
        return result;
    }

    private Texture2D Upload(Texture texture, GpuTexture? previous)
    {
        var gpu = previous?.Texture;
        if (gpu is null || gpu == _missing || gpu.Width != texture.Width || gpu.Height != texture.Height)
        {
            if (gpu is not null && gpu != _missing)
            {
                _owned.Remove(gpu);
                gpu.Dispose();
            }
            gpu = new Texture2D(_device, texture.Width, texture.Height);
            _owned.Add(gpu);
        }
        gpu.SetData(Premultiplied(texture.Pixels));
        texture.DeviceHandle = new GpuTexture(_device, gpu, texture.Version);
        return gpu;
    }

    /// <summary>Clears the picture's colour key while its pixels are still straight alpha, then premultiplies.</summary>
    private static Action<byte[]> KeyedThenPremultiplied(ColorKey key) => rgba =>
    {
        key.Apply(rgba);
        DefaultColorProcessors.PremultiplyAlpha(rgba);
    };

    internal static byte[] Premultiplied(ReadOnlySpan<byte> rgba)
    {
        var copy = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            copy[i] = (byte)((rgba[i] * a + 127) / 255);
            copy[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            copy[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            copy[i + 3] = (byte)a;
        }
        return copy;
    }

    public void Dispose()
    {
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
    }

    private sealed record GpuTexture(GraphicsDevice Device, Texture2D Texture, int Version);
}
