namespace Kesto.Game.Level;

/// <summary>
/// What a poll sees of a file without opening it: whether it is there, its length and its last
/// write. An editor that saves by writing a new file and renaming it over the old one changes
/// the stamp like one that writes in place; a FIFO or a device is only looked at, never read.
/// </summary>
public readonly record struct FileStamp(bool Exists, long Length, DateTime WrittenUtc)
{
    public static readonly FileStamp Missing = new(false, 0, default);

    public static FileStamp Of(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(true, info.Length, info.LastWriteTimeUtc) : Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Missing;
        }
    }
}
