using System.Runtime.InteropServices;

namespace Kesto.MapFuzz;

/// <summary>
/// One worker's copy of the game: the built program with a content folder of its own, into which
/// each case writes its map and files (and from which the last case's are cleared again).
/// </summary>
public sealed class FuzzSlot
{
    private readonly Dictionary<string, byte[]?> _originals = new(StringComparer.Ordinal);

    private FuzzSlot(string root)
    {
        Root = root;
        App = Path.Combine(root, "app");
        Content = Path.Combine(App, "content");
        Data = Path.Combine(root, "data");
    }

    public string Root { get; }

    /// <summary>The game, as built, with its own content folder.</summary>
    public string App { get; }

    public string Content { get; }

    /// <summary>The data directory the game runs with.</summary>
    public string Data { get; }

    public string MapFile => Path.Combine(Content, FuzzCase.MapPath);

    public static FuzzSlot Create(string root, string builtGame, string content)
    {
        var slot = new FuzzSlot(root);
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
        CopyFolder(builtGame, slot.App);
        CopyFolder(content, slot.Content);
        Directory.CreateDirectory(slot.Data);
        return slot;
    }

    /// <summary>Puts the case's files in place, after taking away what the case before left.</summary>
    public void Write(FuzzCase c)
    {
        Restore();
        WriteFiles(c, Prepare);
    }

    /// <summary>Writes the case's files into <paramref name="contentRoot"/>, a folder of its own (no restoring).</summary>
    public static void WriteInto(string contentRoot, FuzzCase c) => WriteFiles(c, relative =>
    {
        string full = Path.Combine(contentRoot, relative);
        Remove(full);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    });

    private static void WriteFiles(FuzzCase c, Func<string, string> prepare)
    {
        foreach (var (path, text) in c.Files)
        {
            if (!c.Specials.ContainsKey(path))
                File.WriteAllText(prepare(path), text);
        }
        foreach (var (path, source) in c.Pictures)
            File.Copy(source, prepare(path), overwrite: true);
        foreach (var (path, kind) in c.Specials)
            MakeSpecial(prepare(path), kind);
    }

    /// <summary>Makes room for <paramref name="relative"/>, remembering what was there before.</summary>
    private string Prepare(string relative)
    {
        string full = Path.Combine(Content, relative);
        if (!_originals.ContainsKey(full))
            _originals[full] = File.Exists(full) && !IsLink(full) ? File.ReadAllBytes(full) : null;
        Remove(full);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    /// <summary>Takes away what the last case left, so the game runs on the shipped content again.</summary>
    public void Reset() => Restore();

    private void Restore()
    {
        foreach (var (full, bytes) in _originals)
        {
            Remove(full);
            if (bytes is not null)
                File.WriteAllBytes(full, bytes);
        }
        _originals.Clear();
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    public static void Remove(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null || File.Exists(path))
            File.Delete(path);
        else if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }

    public static void MakeSpecial(string path, SpecialFile kind)
    {
        switch (kind)
        {
            case SpecialFile.Fifo:
                if (MakeFifo(path, 0b110_100_100) != 0)
                    throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
                break;
            case SpecialFile.EndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case SpecialFile.Folder:
                Directory.CreateDirectory(path);
                break;
            case SpecialFile.LinkOutside:
                File.CreateSymbolicLink(path, "/etc/hostname");
                break;
            case SpecialFile.HugePicture:
                File.WriteAllBytes(path, HugePng());
                break;
        }
    }

    /// <summary>A PNG that claims 60000×60000 pixels and holds almost nothing.</summary>
    private static byte[] HugePng()
    {
        var png = new List<byte> { 137, 80, 78, 71, 13, 10, 26, 10 };
        byte[] header = [0, 0, 0xEA, 0x60, 0, 0, 0xEA, 0x60, 8, 6, 0, 0, 0];
        Chunk(png, "IHDR"u8.ToArray(), header);
        Chunk(png, "IDAT"u8.ToArray(), FuzzSeeds.Compress("zlib", new byte[1 << 16]));
        Chunk(png, "IEND"u8.ToArray(), []);
        return png.ToArray();
    }

    private static void Chunk(List<byte> png, byte[] kind, byte[] data)
    {
        png.AddRange(BigEndian(data.Length));
        png.AddRange(kind);
        png.AddRange(data);
        png.AddRange(BigEndian((int)Crc32([.. kind, .. data])));
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
