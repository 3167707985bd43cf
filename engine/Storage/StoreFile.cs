using System.Buffers;
using System.Globalization;

namespace Kesto.Engine.Storage;

/// <summary>
/// The single file behind a file store. Saving writes a temp file next to it, forces it to
/// disk and renames it over the old file, so at any moment the path holds either the old or
/// the new complete contents. A file that cannot be read is moved aside, never overwritten.
/// </summary>
internal sealed class StoreFile
{
    private readonly string _path;
    private readonly string _tempPath;
    private readonly Action<string> _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);

    public StoreFile(string path, Action<string> log)
    {
        _path = Path.GetFullPath(path);
        _tempPath = _path + ".tmp";
        _log = log;
    }

    public string FilePath => _path;

    /// <summary>
    /// Loads the saved values. Returns an empty set when there is no file yet. When the file is
    /// unusable it is kept aside under a new name and an empty set is returned; when it cannot even
    /// be moved aside, <paramref name="canSave"/> is false so the bad file is never overwritten.
    /// </summary>
    public Dictionary<string, StoredValue> Load(out bool canSave)
    {
        canSave = true;
        RemoveLeftoverTemp();

        byte[] bytes;
        try
        {
            if (!File.Exists(_path))
            {
                return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            }
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            canSave = KeepAside($"it could not be read ({e.Message})");
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        }

        try
        {
            return StoreFileFormat.Read(bytes);
        }
        catch (InvalidDataException e)
        {
            canSave = KeepAside(e.Message);
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        }
    }

    /// <summary>Writes all values durably. Returns false (after logging why) when the disk refused.</summary>
    public bool Save(IReadOnlyDictionary<string, StoredValue> values)
    {
        _buffer.ResetWrittenCount();
        StoreFileFormat.Write(_buffer, values);
        try
        {
            AtomicFile.Write(_path, _buffer.WrittenSpan, _tempPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Player data could not be saved to '{_path}': {e.Message}. The values stay in memory and saving will be retried.");
            return false;
        }
    }

    private void RemoveLeftoverTemp()
    {
        // A temp file is only ever a save that did not reach its rename; the live file is authoritative.
        if (File.Exists(_tempPath))
        {
            AtomicFile.TryDelete(_tempPath);
        }
    }

    private bool KeepAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 1000; attempt++)
        {
            var asidePath = attempt == 0
                ? $"{_path}.corrupt-{stamp}"
                : $"{_path}.corrupt-{stamp}-{attempt.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(asidePath))
            {
                continue;
            }
            try
            {
                // overwrite: false, so an earlier kept file can never be replaced even in a race.
                File.Move(_path, asidePath, overwrite: false);
                _log($"Player data file '{_path}' is unusable: {reason}. It was kept as '{asidePath}' and the game starts from default values.");
                return true;
            }
            catch (IOException) when (File.Exists(asidePath))
            {
                // Someone took that name between the check and the move; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log($"Player data file '{_path}' is unusable: {reason}. It could not be moved aside ({e.Message}), so it is left untouched and nothing will be saved this session; the game starts from default values.");
                return false;
            }
        }

        _log($"Player data file '{_path}' is unusable: {reason}. No free name to keep it aside, so it is left untouched and nothing will be saved this session; the game starts from default values.");
        return false;
    }
}
