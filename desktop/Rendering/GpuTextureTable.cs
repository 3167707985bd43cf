using Kesto.Engine;

namespace Kesto.Desktop.Rendering;

/// <summary>
/// Which GPU texture draws each engine texture, and who owns it. A picture file is decoded once
/// per path and colour key however many engine textures name it (every level start loads its backgrounds anew)
/// and stays for the window's life: the game's pictures are a fixed set. A run-time image owns
/// its GPU copy: once the image is gone, the copy is released at the next upload. A file that
/// cannot be loaded, or is too large to decode, draws as the "missing" texture, logged once.
/// </summary>
internal sealed class GpuTextureTable<TGpu> : IDisposable where TGpu : class
{
    /// <summary>Widest or tallest picture decoded: ample for atlases and backgrounds, and a quarter GiB at most.</summary>
    public const int MaxPictureSide = 8192;

    private readonly IGpuTextures<TGpu> _gpu;
    private readonly TGpu _missing;
    private readonly Dictionary<(string Path, ColorKey? Key, int Revision), TGpu> _files = new();
    private readonly List<(WeakReference<Texture> Image, TGpu Gpu)> _runtime = new();

    public GpuTextureTable(IGpuTextures<TGpu> gpu, TGpu missing)
    {
        _gpu = gpu;
        _missing = missing;
    }

    /// <summary>Picture files decoded (or found unusable) so far, a keyed and a plain use of one file counting twice.</summary>
    public int FileCount => _files.Count;

    /// <summary>GPU copies of run-time images held now.</summary>
    public int RuntimeCount => _runtime.Count;

    public TGpu Get(Texture texture)
    {
        if (texture.DeviceHandle is Handle h && ReferenceEquals(h.Table, this))
        {
            if (!texture.IsRuntime || h.Version == texture.Version) return h.Gpu;
            return Upload(texture, h.Gpu);
        }
        return texture.IsRuntime ? Upload(texture, null) : FromFile(texture);
    }

    private TGpu FromFile(Texture texture)
    {
        var file = (Path.GetFullPath(texture.Path!), texture.Key, texture.FileRevision);
        if (!_files.TryGetValue(file, out var gpu))
        {
            gpu = Decode(file.Item1, texture);
            _files[file] = gpu;
        }
        texture.DeviceHandle = new Handle(this, gpu, 0);
        return gpu;
    }

    private TGpu Decode(string path, Texture texture)
    {
        if (texture.Width > MaxPictureSide || texture.Height > MaxPictureSide)
        {
            Log.Error($"Texture '{path}' is {texture.Width}×{texture.Height} pixels, more than {MaxPictureSide} on a side; it is not loaded.");
            return _missing;
        }
        try
        {
            return _gpu.LoadFile(path, texture.Key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException or ArgumentException)
        {
            Log.Error($"Texture '{path}' could not be loaded: {e.Message}");
            return _missing;
        }
    }

    private TGpu Upload(Texture image, TGpu? previous)
    {
        var gpu = previous;
        if (gpu is null || !_gpu.SameSize(gpu, image))
        {
            if (gpu is not null) Release(gpu);
            ReleaseOrphans();
            gpu = _gpu.Create(image.Width, image.Height);
            _runtime.Add((new WeakReference<Texture>(image), gpu));
        }
        _gpu.Fill(gpu, image);
        image.DeviceHandle = new Handle(this, gpu, image.Version);
        return gpu;
    }

    private void Release(TGpu gpu)
    {
        int i = _runtime.FindIndex(e => ReferenceEquals(e.Gpu, gpu));
        if (i >= 0) _runtime.RemoveAt(i);
        _gpu.Release(gpu);
    }

    /// <summary>Frees the copies whose image nobody holds any more.</summary>
    private void ReleaseOrphans()
    {
        for (int i = _runtime.Count - 1; i >= 0; i--)
        {
            if (_runtime[i].Image.TryGetTarget(out _)) continue;
            _gpu.Release(_runtime[i].Gpu);
            _runtime.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _files.Values)
            if (!ReferenceEquals(gpu, _missing)) _gpu.Release(gpu);
        foreach (var (_, gpu) in _runtime) _gpu.Release(gpu);
        _gpu.Release(_missing);
        _files.Clear();
        _runtime.Clear();
    }

    /// <summary>Kept on the engine texture: which table made its GPU copy, and of which pixel version.</summary>
    private sealed record Handle(GpuTextureTable<TGpu> Table, TGpu Gpu, int Version);
}
