namespace Kesto.Engine.Storage;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it, are forced to disk and then
/// renamed over the old file, and the rename itself is forced to disk. A crash at any moment leaves
/// either the old or the new contents under the name, never a part.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. <paramref name="tempPath"/> (by
    /// default the path plus ".tmp") must be in the same folder; writers that may overlap give each
    /// their own. The temporary file is removed when the write fails; the error is passed on.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? tempPath = null)
    {
        tempPath ??= path + ".tmp";
        // A leftover (or a link or FIFO a stranger left) goes first: CreateNew then never follows a
        // link or waits on a pipe that slipped in under the temp name.
        TryDelete(tempPath);
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Data must be on disk before the rename makes it the live file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            throw;
        }
        // And the rename must reach the disk, or a power cut could bring back the old file.
        DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Deletes a file if it can; a file that stays is left for the next attempt.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next write clears it.
        }
    }
}
