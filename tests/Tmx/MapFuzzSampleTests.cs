/*
 * Runs forty numbered cases from a mutator with run seed 7 through the map reader and the level
 * checker. Each case is written over a fresh copy of the repository's tile sets in a temporary
 * content folder, so one case cannot leave files behind for the next. The two programs are held to
 * different rules: the reader may succeed or throw TmxFormatException, while the checker must
 * return without throwing.
 */
using Kesto.CheckLevel;
using Kesto.Tiled.Tmx;
using Kesto.MapFuzz;
using Kesto.Tests.Content;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Tmx;

/// <summary>
/// A small, fixed sample of the map fuzzer's cases (tools/MapFuzz runs thousands, against the
/// real programs): each one is read and checked in this process and may only end as a map fault.
/// </summary>
public class MapFuzzSampleTests
{
    /// <summary>
    /// Lazy, so the seeds are loaded when the first case asks for one, and that mutator then serves
    /// the other numbers.
    /// </summary>
    private static readonly Lazy<MapMutator> Mutator = new(() => new MapMutator(FuzzSeeds.Load(RepositoryPaths.Root), runSeed: 7));

    public static TheoryData<int> Sample()
    {
        var data = new TheoryData<int>();
        for (int n = 0; n < 40; n++)
            data.Add(n);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Sample))]
    public void A_mutated_map_loads_or_fails_as_a_map_fault(int number)
    {
        FuzzCase c = Mutator.Value.Make(number);
        Skip.If(c.Specials.Count > 0 && !OperatingSystem.IsLinux(), "special files are only made on Linux here");
        using var dir = new TempDirectory();
        string content = dir.File("content");
        // A Sprites folder is what makes this directory count as a content folder; without it the
        // map could reach no further than its own folder, and its tile sets lie outside that.
        Directory.CreateDirectory(Path.Combine(content, "Sprites"));
        foreach (string tileset in Directory.GetFiles(Path.Combine(RepositoryPaths.ContentRoot, "Tilesets")))
            FuzzSlotCopy(tileset, Path.Combine(content, "Tilesets", Path.GetFileName(tileset)));
        // The copies come first because they overwrite: copied afterwards, a tile set would
        // replace a file the case had written at the same path.
        FuzzSlot.WriteInto(content, c);
        string map = Path.Combine(content, FuzzCase.MapPath);

        var read = Record.Exception(() => TmxReader.Load(map, TmxFileAccess.ForMap(map)));
        var check = Record.Exception(() => LevelChecker.CheckFile(map));

        Assert.True(read is null or TmxFormatException, $"{c}: {read}");
        Assert.True(check is null, $"{c}: {check}");
    }

    private static void FuzzSlotCopy(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to, overwrite: true);
    }
}
