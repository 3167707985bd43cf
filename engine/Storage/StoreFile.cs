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
    /// <summary>Temp names tried in turn when the usual one is blocked by something that cannot be cleared.</summary>
    private const int SpareTempNames = 4;

    private readonly string _path;
    private readonly string[] _tempPaths;
    private readonly Action<string> _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly HashSet<string> _notes = new(StringComparer.Ordinal);
    private string? _lastFailure;

    public StoreFile(string path, Action<string> log)
    {
        _path = Path.GetFullPath(path);
        _tempPaths = new string[1 + SpareTempNames];
        _tempPaths[0] = _path + ".tmp";
        for (int i = 1; i < _tempPaths.Length; i++) _tempPaths[i] = $"{_path}.tmp-{i.ToString(CultureInfo.InvariantCulture)}";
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
        // A temp file is only ever a save that did not reach its rename; the live file is authoritative.
        foreach (var temp in _tempPaths) TryClear(temp);

        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(_path, StoreLimits.MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        }
        catch (FileRefusedException e)
        {
            canSave = KeepAside("it " + e.Reason);
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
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

    /// <summary>
    /// Writes all values durably. Returns false (after logging why) when anything went wrong; the
    /// file on disk is then still the last good one.
    /// </summary>
    public bool Save(IReadOnlyDictionary<string, StoredValue> values)
    {
        string? temp = null;
        try
        {
            _buffer.ResetWrittenCount();
            StoreFileFormat.Write(_buffer, values);
            if (_buffer.WrittenCount > StoreLimits.MaxFileBytes)
            {
                throw new InvalidDataException(
                    $"the data would take {RegularFile.DescribeSize(_buffer.WrittenCount)}, more than the {RegularFile.DescribeSize(StoreLimits.MaxFileBytes)} the store loads");
            }
            temp = FreeTempPath();
            AtomicFile.Write(_path, _buffer.WrittenSpan, temp);
            temp = null;
            _lastFailure = null;
            return true;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the game goes on with the values in memory and the last good file on disk.
            // One line per kind of failure, not one per retry.
            var line = $"Player data could not be saved to '{_path}': {e.Message}. The values stay in memory and saving will be retried.";
            if (!string.Equals(line, _lastFailure, StringComparison.Ordinal)) _log(line);
            _lastFailure = line;
            if (temp is not null) AtomicFile.TryDelete(temp);
            return false;
        }
    }

    /// <summary>The first temp name that is free now, clearing what a crash or a stranger left there.</summary>
    private string FreeTempPath()
    {
        foreach (var temp in _tempPaths)
        {
            if (TryClear(temp)) return temp;
        }
        throw new IOException($"every temporary name next to it ('{_tempPaths[0]}' and {SpareTempNames} more) is taken by a directory that is not empty");
    }

    /// <summary>
    /// Makes <paramref name="temp"/> free. A leftover file of ours goes quietly; anything else that
    /// can be removed (a link, a FIFO, an empty directory) goes with one line. A directory with
    /// something in it is left alone, and the save moves on to the next name.
    /// </summary>
    private bool TryClear(string temp)
    {
        FileKind kind;
        try
        {
            kind = RegularFile.KindAt(temp);
        }
        catch (IOException e)
        {
            Note($"Player data: '{temp}' cannot be examined ({e.Message}); saves use another temporary name.");
            return false;
        }
        try
        {
            switch (kind)
            {
                case FileKind.Missing:
                    return true;
                case FileKind.Regular:
                    File.Delete(temp);
                    return true;
                case FileKind.Directory:
                    // Only an empty one: never delete what someone keeps in there.
                    Directory.Delete(temp, recursive: false);
                    Note($"Player data: an empty directory '{temp}' stood where saves write their temporary file; it was removed.");
                    return true;
                default:
                    // A link is removed itself, never what it points at.
                    File.Delete(temp);
                    Note($"Player data: {FileKindNames.Describe(kind)} '{temp}' stood where saves write their temporary file; it was removed.");
                    return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Note(kind == FileKind.Directory
                ? $"Player data: the directory '{temp}' stands where saves write their temporary file and is not empty; it is left alone and saves use another name."
                : $"Player data: '{temp}' ({FileKindNames.Describe(kind)}) stands where saves write their temporary file and cannot be removed ({e.Message}); saves use another name.");
            return false;
        }
    }

    /// <summary>A note about the temp names is said once a session; the same thing stays in the way at every save.</summary>
    private void Note(string line)
    {
        if (_notes.Add(line)) _log(line);
    }

    private bool KeepAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 1000; attempt++)
        {
            var asidePath = attempt == 0
                ? $"{_path}.corrupt-{stamp}"
                : $"{_path}.corrupt-{stamp}-{attempt.ToString(CultureInfo.InvariantCulture)}";
            if (Taken(asidePath))
            {
                continue;
            }
            try
            {
                // overwrite: false, so an earlier kept file can never be replaced even in a race.
                // A directory in the file's place is renamed the same way, contents and all.
                if (RegularFile.KindAt(_path) == FileKind.Directory) Directory.Move(_path, asidePath);
                else File.Move(_path, asidePath, overwrite: false);
                _log($"Player data file '{_path}' is unusable: {reason}. It was kept as '{asidePath}' and the game starts from default values.");
                return true;
            }
            catch (IOException) when (Taken(asidePath))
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

    /// <summary>True when something is at <paramref name="path"/>, or when that cannot even be found out.</summary>
    private static bool Taken(string path)
    {
        try
        {
            return RegularFile.KindAt(path) != FileKind.Missing;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
