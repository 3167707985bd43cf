using System.Collections;

namespace Kesto.Tiled.Tmx;

/// <summary>
/// The custom properties of a map element in document order. Look-ups by name return the last
/// property of that name, so a repeated name behaves as "later overwrites earlier".
/// </summary>
public sealed class TmxProperties : IReadOnlyList<TmxProperty>
{
    public static readonly TmxProperties Empty = new([]);

    private readonly TmxProperty[] _items;

    internal TmxProperties(TmxProperty[] items) => _items = items;

    public int Count => _items.Length;
    public TmxProperty this[int index] => _items[index];

    public TmxProperty? Find(string name)
    {
        for (int i = _items.Length - 1; i >= 0; i--)
        {
            if (_items[i].Name == name)
                return _items[i];
        }
        return null;
    }

    public bool Contains(string name) => Find(name) is not null;

    public string? GetString(string name) => Find(name)?.Value;

    public string GetString(string name, string fallback) => Find(name)?.Value ?? fallback;

    public int GetInt(string name, int fallback = 0) =>
        Find(name) is { } p && (p.Type is TmxPropertyType.Int or TmxPropertyType.Object) ? p.IntValue : fallback;

    public float GetFloat(string name, float fallback = 0f) => Find(name) switch
    {
        { Type: TmxPropertyType.Float } p => p.FloatValue,
        { Type: TmxPropertyType.Int } p => p.IntValue,
        _ => fallback,
    };

    public bool GetBool(string name, bool fallback = false) =>
        Find(name) is { Type: TmxPropertyType.Bool } p ? p.BoolValue : fallback;

    public TmxColor? GetColor(string name) =>
        Find(name) is { Type: TmxPropertyType.Color } p ? p.ColorValue : null;

    /// <summary>Members of a class property, or <see cref="Empty"/> when there is none of that name.</summary>
    public TmxProperties GetClass(string name) =>
        Find(name) is { Type: TmxPropertyType.Class } p ? p.Members : Empty;

    /// <summary>
    /// These properties with <paramref name="overrides"/> applied by name: an override replaces the
    /// property of the same name, except that two class properties merge their members the same way.
    /// </summary>
    public TmxProperties MergedWith(TmxProperties overrides)
    {
        if (overrides.Count == 0)
            return this;
        if (Count == 0)
            return overrides;
        var merged = new List<TmxProperty>(_items);
        // Where each name stands last, so a merge of many properties stays linear.
        var lastIndex = new Dictionary<string, int>(merged.Count, StringComparer.Ordinal);
        for (int i = 0; i < merged.Count; i++)
            lastIndex[merged[i].Name] = i;
        foreach (TmxProperty over in overrides._items)
        {
            if (!lastIndex.TryGetValue(over.Name, out int at))
            {
                lastIndex[over.Name] = merged.Count;
                merged.Add(over);
            }
            else if (merged[at].Type == TmxPropertyType.Class && over.Type == TmxPropertyType.Class)
            {
                merged[at] = over.WithMembers(merged[at].Members.MergedWith(over.Members));
            }
            else
            {
                merged[at] = over;
            }
        }
        return new TmxProperties(merged.ToArray());
    }

    public IEnumerator<TmxProperty> GetEnumerator() => ((IEnumerable<TmxProperty>)_items).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
