using Kesto.Engine;
using Microsoft.Xna.Framework.Graphics;
using Texture = Kesto.Engine.Texture;

namespace Kesto.Desktop.Rendering;

/// <summary>
/// Gives each engine texture its GPU texture, made on first use: PNG files are decoded with
/// premultiplied alpha, their colour key (if any) cleared first (once per file and key, see
/// <see cref="GpuTextureTable{TGpu}"/>), run-time images
/// are uploaded again whenever their pixels change. A texture that cannot be loaded draws as a
/// magenta square and is logged once.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Largest picture file read; the decoder is never handed an endless or enormous stream.</summary>
    public const long MaxPictureFileBytes = 64L << 20;

    private readonly GpuTextureTable<Texture2D> _table;

    public TextureCache(GraphicsDevice device)
    {
        var missing = new Texture2D(device, 1, 1);
        missing.SetData([new Microsoft.Xna.Framework.Color(255, 0, 255, 255)]);
        _table = new GpuTextureTable<Texture2D>(new MonoGameTextures(device), missing);
    }

    public Texture2D Get(Texture texture) => _table.Get(texture);

    public void Dispose() => _table.Dispose();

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

    private sealed class MonoGameTextures(GraphicsDevice device) : IGpuTextures<Texture2D>
    {
        public Texture2D LoadFile(string path, ColorKey? key)
        {
            using var stream = RegularFile.OpenRead(path, MaxPictureFileBytes);
            return Texture2D.FromStream(device, stream, key is { } k ? KeyedThenPremultiplied(k) : DefaultColorProcessors.PremultiplyAlpha);
        }

        public Texture2D Create(int width, int height) => new(device, width, height);

        public void Fill(Texture2D gpu, Texture image) => gpu.SetData(Premultiplied(image.Pixels));

        public bool SameSize(Texture2D gpu, Texture image) => gpu.Width == image.Width && gpu.Height == image.Height;

        public void Release(Texture2D gpu) => gpu.Dispose();
    }
}
