namespace Kesto.Engine.Storage;

/// <summary>
/// The persistent key-value store: one int, float or string value per case-sensitive key.
/// Every write is visible to the next read at once; writes become durable on <see cref="Flush"/>
/// (or <see cref="FlushIfDue"/>, which the host calls every frame). Main thread only.
/// </summary>
/// <remarks>
/// A key remembers the type it was last written with. Reading it as another type returns the
/// reader's default, exactly as if the key were absent (<see cref="HasKey"/> still reports it).
/// </remarks>
public sealed class KeyValueStore
{
    /// <summary>Seconds between automatic flushes of a dirty store, unless changed.</summary>
    public const double DefaultFlushIntervalSeconds = 3.0;

    private readonly Dictionary<string, StoredValue> _values;
    private readonly StoreFile? _file;
    private readonly Action<string> _log;
    private double _flushIntervalSeconds = DefaultFlushIntervalSeconds;
    private double _lastFlushClock = double.NaN;
    private string? _lastRefusedKey;

    private KeyValueStore(Dictionary<string, StoredValue> values, StoreFile? file, Action<string> log)
    {
        _values = values;
        _file = file;
        _log = log;
    }

    /// <summary>
    /// A store that lives only as long as the process; flushing just clears the dirty flag.
    /// Refused writes are reported to <paramref name="log"/> (the game's error log unless given).
    /// </summary>
    public static KeyValueStore InMemory(Action<string>? log = null) =>
        new(new Dictionary<string, StoredValue>(StringComparer.Ordinal), null, log ?? Log.Error);

    /// <summary>
    /// Opens the store kept in <paramref name="path"/>, creating its directory when needed. A missing
    /// file is a fresh start. An unreadable, truncated or garbled file is moved aside to
    /// "&lt;file&gt;.corrupt-&lt;UTC time&gt;" with one log line and the store starts empty; it never throws
    /// for a bad file. So is anything that is not a regular file (a FIFO, a device), a file larger than
    /// <see cref="StoreLimits.MaxFileBytes"/> and a file holding a key or value over the limits.
    /// Leftovers of an interrupted save are removed.
    /// </summary>
    public static KeyValueStore OpenFile(string path, Action<string> log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);

        var file = new StoreFile(path, log);
        var directory = System.IO.Path.GetDirectoryName(file.FilePath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var values = file.Load(out var canSave);
        if (!canSave)
        {
            // The bad file must survive for inspection, so this session runs without saving.
            return new KeyValueStore(values, null, log);
        }
        return new KeyValueStore(values, file, log);
    }

    /// <summary>Full path of the backing file, or null for an in-memory store.</summary>
    public string? FilePath => _file?.FilePath;

    /// <summary>True when there are writes that have not reached the file yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Least real seconds between two automatic flushes by <see cref="FlushIfDue"/>.</summary>
    public double FlushIntervalSeconds
    {
        get => _flushIntervalSeconds;
        set
        {
            if (!(value >= 0) || double.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The flush interval must be a finite number of seconds, 0 or more.");
            }
            _flushIntervalSeconds = value;
        }
    }

    /// <summary>Number of keys stored, of any type.</summary>
    public int Count => _values.Count;

    /// <summary>The int under <paramref name="key"/>; the default when absent or stored as another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.Int ? value.IntValue : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>; the default when absent or stored as another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.Float ? value.FloatValue : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>; the default when absent or stored as another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.String ? value.StringValue! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    /// <summary>
    /// Stores <paramref name="value"/>; one longer than <see cref="StoreLimits.MaxStringLength"/> is
    /// refused with a log line and the key keeps what it held.
    /// </summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.FromString(value));
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes the store to its file now (atomically). Nothing happens when it is not dirty. When the
    /// save fails for any reason, the failure is logged, the last good file stays, the store stays
    /// dirty and a later flush tries again.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }
        if (_file is null || _file.Save(_values))
        {
            IsDirty = false;
        }
        // The next FlushIfDue restarts its interval from its own clock reading.
        _lastFlushClock = double.NaN;
    }

    /// <summary>
    /// Called every frame with the host's real clock in seconds (it must not run backwards). Flushes
    /// when the store is dirty and at least <see cref="FlushIntervalSeconds"/> have passed since the
    /// last flush (the first call after opening or after an explicit flush only starts the
    /// interval); otherwise it only compares numbers and allocates nothing.
    /// </summary>
    public void FlushIfDue(double realSeconds)
    {
        if (double.IsNaN(_lastFlushClock))
        {
            _lastFlushClock = realSeconds;
            return;
        }
        if (!IsDirty || realSeconds - _lastFlushClock < _flushIntervalSeconds)
        {
            return;
        }
        Flush();
        _lastFlushClock = realSeconds;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!StoreLimits.Fit(key, value.StringValue))
        {
            Refuse(key, value);
            return;
        }
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        if (existed && slot.SameAs(value))
        {
            return;
        }
        slot = value;
        IsDirty = true;
    }

    /// <summary>
    /// Refused rather than thrown: the game goes on, and the file never gets a value it could not
    /// load. A caller retrying every frame gets one line, not one per frame.
    /// </summary>
    private void Refuse(string key, in StoredValue value)
    {
        if (string.Equals(_lastRefusedKey, key, StringComparison.Ordinal)) return;
        _lastRefusedKey = key;
        _log($"Player data: {StoreLimits.Problem(key, value.StringValue)}; it was not stored and the key keeps its old value.");
    }
}
