namespace Kesto.Engine;

/// <summary>A track of timed keys; between two keys the value is interpolated, outside them it holds.</summary>
public abstract class KeyframeTrack<T> : AnimationTrack
{
    private readonly float[] _times;
    private readonly T[] _values;

    protected KeyframeTrack(string path, (float Time, T Value)[] keys) : base(path)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException($"Track '{path}' needs at least one key.", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time) || k.Time < 0) throw new ArgumentException($"Track '{path}' has a key at {k.Time}; key times are finite and not negative.", nameof(keys));
        // Stable, so two keys at the same time keep their order (a jump at that moment).
        var ordered = keys.OrderBy(k => k.Time).ToArray();
        _times = new float[ordered.Length];
        _values = new T[ordered.Length];
        for (int i = 0; i < ordered.Length; i++)
        {
            _times[i] = ordered[i].Time;
            _values[i] = ordered[i].Value;
        }
    }

    public override float Length => _times[^1];

    public int KeyCount => _times.Length;

    /// <summary>The track's value at <paramref name="time"/> seconds.</summary>
    public T Sample(float time)
    {
        var times = _times;
        if (time <= times[0]) return _values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return _values[last];
        // Last key at or before the time; the one after it is strictly later.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        float t = span > 0 ? (time - times[lo]) / span : 1f;
        return Interpolate(_values[lo], _values[hi], t);
    }

    protected abstract T Interpolate(T from, T to, float t);
}
