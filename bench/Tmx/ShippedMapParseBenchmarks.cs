using BenchmarkDotNet.Attributes;
using Kesto.Tiled.Tmx;

namespace Kesto.Bench.Tmx;

/// <summary>
/// The reader on the maps the game ships: text to map data, the external tile set included.
/// Files are read into memory first, so the figure is the parse alone, not the disk.
/// </summary>
[MemoryDiagnoser]
public class ShippedMapParseBenchmarks
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private string _mapText = "";
    private string _mapsDirectory = "";

    [Params("Level1", "Level3", "Small_Bonus")]
    public string Map { get; set; } = "Level1";

    [GlobalSetup]
    public void Setup()
    {
        _mapsDirectory = Path.Combine(BenchPaths.Content, "Maps");
        _mapText = File.ReadAllText(Path.Combine(_mapsDirectory, Map + ".tmx"));
        foreach (string tsx in Directory.GetFiles(Path.Combine(BenchPaths.Content, "Tilesets"), "*.tsx"))
            _files[Path.GetFullPath(tsx)] = File.ReadAllText(tsx);
        if (Parse().Layers.Count == 0)
            throw new InvalidOperationException($"{Map} has no layers.");
    }

    [Benchmark]
    public TmxMap Parse() => TmxReader.Parse(_mapText, Map + ".tmx", _mapsDirectory, path => _files.GetValueOrDefault(Path.GetFullPath(path)));
}
