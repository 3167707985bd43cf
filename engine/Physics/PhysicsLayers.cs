namespace Kesto.Engine;

/// <summary>
/// Physics layer names by number. The engine itself names only layer 0, "Default"; a game names
/// its own layers at start-up with <see cref="Name"/>. One table for the process: a layer means
/// the same in every loop.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Layers are numbered 0 to 31, one bit of a <see cref="LayerMask"/> each.</summary>
    public const int Count = 32;

    private static readonly string[] Names = NewTable();
    private static readonly Lock Gate = new();

    /// <summary>
    /// Names <paramref name="layer"/>. Naming a layer again with the same name does nothing; another
    /// name for a named layer, or a name another layer has, is a mistake and throws.
    /// </summary>
    public static void Name(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (Names[layer] == name) return;
            if (Names[layer].Length > 0)
                throw new InvalidOperationException($"Layer {layer} is already named \"{Names[layer]}\"; it cannot become \"{name}\".");
            int other = Find(name);
            if (other >= 0) throw new InvalidOperationException($"\"{name}\" already names layer {other}; it cannot name layer {layer} too.");
            Names[layer] = name;
        }
    }

    /// <summary>Name of a layer number; the empty string for unnamed or out-of-range layers.</summary>
    public static string NameOf(int layer) => (uint)layer < Count ? Names[layer] : "";

    /// <summary>Layer number of a name (exact spelling), or -1.</summary>
    public static int Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    private static string[] NewTable()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        return names;
    }
}
