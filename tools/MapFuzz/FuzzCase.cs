namespace Kesto.MapFuzz;

/// <summary>Kinds of file that are not plain text, made in place of a file a map or the game reads.</summary>
public enum SpecialFile
{
    /// <summary>A named pipe: opening it for reading waits for a writer.</summary>
    Fifo,

    /// <summary>A link to an endless device.</summary>
    EndlessDevice,

    /// <summary>A folder where a file is expected.</summary>
    Folder,

    /// <summary>A link to a readable file outside the content folder.</summary>
    LinkOutside,

    /// <summary>A PNG whose header claims a picture of 60000×60000 pixels.</summary>
    HugePicture,
}

/// <summary>
/// One generated attack on the map reader and its users: the text of every file it writes into a
/// content folder (paths relative to it, the map always at <see cref="MapPath"/>) and the special files.
/// </summary>
public sealed class FuzzCase
{
    public const string MapPath = "Maps/Level1.tmx";

    public required int Number { get; init; }

    /// <summary>The seed map it grew from.</summary>
    public required string Seed { get; init; }

    /// <summary>What was done to the seed, in order.</summary>
    public List<string> Mutations { get; } = [];

    /// <summary>Text files by path relative to the content folder; always holds <see cref="MapPath"/>.</summary>
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>Special files by path relative to the content folder.</summary>
    public Dictionary<string, SpecialFile> Specials { get; } = new(StringComparer.Ordinal);

    /// <summary>Pictures copied from the seed: path relative to the content folder → source file.</summary>
    public Dictionary<string, string> Pictures { get; } = new(StringComparer.Ordinal);

    public string Map
    {
        get => Files[MapPath];
        set => Files[MapPath] = value;
    }

    public override string ToString() => $"case {Number} from {Seed}: {string.Join(", ", Mutations)}";
}
