using System.Buffers.Binary;

namespace Kesto.Engine;

/// <summary>
/// An image the host can draw: either a PNG file (only its size is read here, the host
/// decodes it when first drawn) or RGBA pixels made at run time.
/// </summary>
public sealed class Texture
{
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    private byte[]? _pixels;
    private readonly Lock _keyedLock = new();
    private Dictionary<ColorKey, Texture>? _keyed;

    private Texture(string name, string? path, int width, int height, byte[]? pixels, ColorKey? key = null)
    {
        Name = name;
        Path = path;
        Width = width;
        Height = height;
        _pixels = pixels;
        Key = key;
    }

    /// <summary>One opaque white pixel: solid colour quads draw with it.</summary>
    public static Texture White { get; } = FromPixels("white", 1, 1, [255, 255, 255, 255]);

    public string Name { get; }

    /// <summary>The PNG file, or null for a run-time image.</summary>
    public string? Path { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA bytes (straight alpha) of a run-time image; null for a file.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public bool IsRuntime => _pixels is not null;

    /// <summary>For a PNG file: the colour the host clears when it decodes the file; null for none.</summary>
    public ColorKey? Key { get; }

    /// <summary>
    /// This picture with <paramref name="key"/> drawn transparent. Made once per colour and kept with
    /// this texture, so whoever keeps the picture keeps its keyed copies too. A run-time picture is
    /// keyed as its pixels are now.
    /// </summary>
    public Texture WithColorKey(ColorKey key)
    {
        lock (_keyedLock)
        {
            _keyed ??= [];
            if (_keyed.TryGetValue(key, out var keyed)) return keyed;
            if (_pixels is not null)
            {
                var copy = (byte[])_pixels.Clone();
                key.Apply(copy);
                keyed = new Texture(Name, null, Width, Height, copy);
            }
            else
            {
                keyed = new Texture(Name, Path, Width, Height, null, key) { FileRevision = FileRevision };
            }
            _keyed[key] = keyed;
            return keyed;
        }
    }

    /// <summary>
    /// For a PNG file: which saving of the file this is. A level reloaded after its picture was
    /// saved again reads it with a higher revision, so the host decodes the new pixels instead of
    /// drawing the copy it decoded before.
    /// </summary>
    public int FileRevision { get; private init; }

    /// <summary>Bumped when the pixels change, so the host uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>The host's GPU object for this texture, filled when first drawn.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>
    /// Reads the size from the PNG header without decoding the image. A file that is missing, not a
    /// regular file or not a PNG throws a <see cref="ContentFileException"/> naming it.
    /// </summary>
    public static Texture FromPng(string path, string? name = null, int fileRevision = 0)
    {
        byte[] head;
        try
        {
            head = RegularFile.ReadHead(path, 24);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw ContentFile.Failure(path, e);
        }
        if (head.Length < 24) throw new ContentFileException(path, "is too short to be a PNG");
        if (!head.AsSpan(0, 8).SequenceEqual(PngSignature) || !head.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new ContentFileException(path, "is not a PNG");
        int w = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20, 4));
        if (w <= 0 || h <= 0) throw new ContentFileException(path, "has no pixels");
        return new Texture(name ?? System.IO.Path.GetFileNameWithoutExtension(path), path, w, h, null) { FileRevision = fileRevision };
    }

    /// <summary>An image from RGBA bytes, row by row from the top-left.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        Check(width, height, rgba);
        return new Texture(name, null, width, height, rgba);
    }

    /// <summary>Replaces a run-time image's pixels (and size).</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (_pixels is null) throw new InvalidOperationException($"'{Name}' is a file texture.");
        Check(width, height, rgba);
        _pixels = rgba;
        Width = width;
        Height = height;
        Version++;
    }

    private static void Check(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs at least one pixel.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
