using Kesto.Engine;

namespace Kesto.Desktop.Rendering;

/// <summary>What the texture table asks of the graphics device: the window's is MonoGame, the tests' a fake.</summary>
internal interface IGpuTextures<TGpu> where TGpu : class
{
    /// <summary>
    /// Decodes a picture file, clearing the pixels of <paramref name="key"/> (if any) before the
    /// alpha is premultiplied; throws an I/O or data error when it cannot.
    /// </summary>
    TGpu LoadFile(string path, ColorKey? key);

    /// <summary>A blank texture of the given size, for a run-time image.</summary>
    TGpu Create(int width, int height);

    /// <summary>Uploads the run-time image's pixels into a texture of its size.</summary>
    void Fill(TGpu gpu, Texture image);

    bool SameSize(TGpu gpu, Texture image);

    void Release(TGpu gpu);
}
