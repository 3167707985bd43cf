/*
 * Times a flush check, a coin increment and a counter read, after Setup seeds one in-memory store
 * and builds a game session on it.
 */
using BenchmarkDotNet.Attributes;
using Kesto.Engine.Storage;
using Kesto.Game.Data;
using Kesto.Game.Scenes;

namespace Kesto.Bench.Storage;

/// <summary>What the store costs a frame: the flush check, and typical reads and writes. Goal: 0 bytes allocated.</summary>
[MemoryDiagnoser]
public class StoreFrameBenchmarks
{
    private KeyValueStore _store = null!;
    private double _clock;

    [GlobalSetup]
    public void Setup()
    {
        _store = KeyValueStore.InMemory();
        // The clock gains 1/60 a call and never nears this interval.
        _store.FlushIntervalSeconds = double.MaxValue;
        _store.SetInt("Coin", 1);
        _store.FlushIfDue(0);
        new GameSessionBuilder { Store = _store }.Build();
    }

    [Benchmark]
    public void FlushIfDue_not_due()
    {
        _clock += 1.0 / 60.0;
        _store.FlushIfDue(_clock);
    }

    [Benchmark]
    public int Coin_pickup()
    {
        // Two reads and one write per call: += reads before writing, and the return reads again.
        KestoDataManager.NumberCoin += 1;
        return KestoDataManager.NumberCoin;
    }

    [Benchmark]
    public int Video_counter_read() => KestoDataManager.GetNumberVideoItem(ITEM.MUSHROOM);
}
