/*
 * Measures TmxReader on one 300×20 layer, whose text Setup encodes once per Encoding so that only
 * parsing is timed.
 */
using BenchmarkDotNet.Attributes;
using Kesto.Tiled.Tmx;
using Kesto.Tests.Tmx;

namespace Kesto.Bench.Tmx;

/// <summary>Map parsing speed per layer encoding on a level-sized 300×20 layer; the per-operation figure is one tile.</summary>
[MemoryDiagnoser]
public class TmxParseBenchmarks
{
    private const int Width = 300, Height = 20, Tiles = Width * Height;

    private string _text = "";

    [Params("xml", "csv", "base64", "zlib", "gzip", "zstd")]
    public string Encoding { get; set; } = "csv";

    [GlobalSetup]
    public void Setup()
    {
        var gids = new uint[Tiles];
        // Every seventh cell has tile number 0 and the rest cycle through 1 to 71; every
        // thirteenth also gets the flip flag. So i = 13 gives 14, flipped.
        for (int i = 0; i < gids.Length; i++)
            gids[i] = (uint)(i % 7 == 0 ? 0 : 1 + i % 71) | (i % 13 == 0 ? TmxGid.FlippedHorizontally : 0);
        _text = TmxFixtures.OneLayerMap(Width, Height, TmxFixtures.EncodeData(Encoding, gids, Width));
    }

    [Benchmark(OperationsPerInvoke = Tiles)]
    public TmxMap Parse() => TmxReader.Parse(_text, "bench.tmx", null);
}
