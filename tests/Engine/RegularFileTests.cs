/*
 * Pins down how RegularFile treats whatever may sit at a path: plain files and links to them are
 * read up to a byte cap, other kinds are refused with a reason, and absent entries either throw or
 * come back as null. Each test builds its entries in its own temporary directory, using
 * SpecialFiles for the odd kinds. Calls that could block on a FIFO go through
 * SpecialFiles.WithoutHanging, which turns a hang into a failure. Tests that depend on Linux file
 * kinds or on /proc are skipped where those are lacking.
 */
using Kesto.Engine;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Engine;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Holds the bound sockets open for the length of a test, since a socket's file goes away when
    /// the socket is disposed.
    /// </summary>
    private readonly List<IDisposable> _sockets = [];

    public void Dispose()
    {
        // Sockets go first because disposing one removes its file, which has to happen while the
        // directory still exists.
        foreach (var s in _sockets) s.Dispose();
        _dir.Dispose();
    }

    [SkippableTheory]
    [InlineData("fifo", "FIFO")]
    [InlineData("link to a fifo", "FIFO")]
    [InlineData("link to an endless device", "character device")]
    [InlineData("empty directory", "directory")]
    [InlineData("link to a directory", "directory")]
    [InlineData("socket", "socket")]
    [InlineData("link loop", "loop")]
    public void Anything_but_a_regular_file_is_refused_at_once_with_its_kind(string kind, string says)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs, sockets and /dev/zero are made the Linux way here.");
        var path = _dir.File("entry");
        // Only the socket kind returns something to keep; for the others Place gives null and
        // nothing is stored.
        if (SpecialFiles.Place(kind, path) is { } keep) _sockets.Add(keep);

        foreach (var read in new Func<object>[] { () => RegularFile.ReadAllBytes(path, 1 << 20), () => RegularFile.ReadAllText(path, 1 << 20) })
        {
            // The read runs on another thread, yet its exception arrives unwrapped, so
            // Assert.Throws can match the exact type. The path is passed as well so that a reader
            // stuck on a FIFO can be released.
            var e = Assert.Throws<FileRefusedException>(() => SpecialFiles.WithoutHanging(read, path));
            Assert.Contains(path, e.Message);
            Assert.Contains(says, e.Message);
        }
    }

    [Fact]
    public void A_regular_file_and_a_link_to_one_are_read_whole()
    {
        var path = _dir.File("plain.txt");
        File.WriteAllText(path, "\uFEFFfirst line\nsecond ✓\n");
        var link = _dir.File("link.txt");
        File.CreateSymbolicLink(link, path);

        Assert.Equal("first line\nsecond ✓\n", RegularFile.ReadAllText(path, 1024));
        Assert.Equal(File.ReadAllBytes(path), RegularFile.ReadAllBytes(link, 1024));
        // A cap of 0 still admits an empty file; it is the first byte that breaks it, as the (1,
        // 0) case of the next test shows.
        Assert.Empty(RegularFile.ReadAllBytes(Touch("empty"), 0));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    [InlineData(5000, 4096, false)]
    [InlineData(1, 0, false)]
    public void The_size_cap_holds_to_the_byte(int size, int cap, bool fits)
    {
        var path = _dir.File("sized");
        File.WriteAllBytes(path, new byte[size]);

        if (fits)
        {
            // The cap is inclusive: 100 bytes under a cap of 100 are read whole, and 101 are
            // refused.
            Assert.Equal(size, RegularFile.ReadAllBytes(path, cap).Length);
            return;
        }
        var e = Assert.Throws<FileRefusedException>(() => RegularFile.ReadAllBytes(path, cap));
        Assert.Contains(RegularFile.DescribeSize(cap), e.Message);
    }

    [SkippableFact]
    public void A_file_that_reports_no_size_is_still_held_to_the_cap_while_reading()
    {
        Skip.IfNot(File.Exists("/proc/self/status"), "needs /proc");
        // Regular files under /proc report a size of 0 however much they hold.
        Assert.Throws<FileRefusedException>(() => RegularFile.ReadAllText("/proc/self/status", 16));
        // With room enough the text comes back in full, so the reported size of 0 must not be
        // taken as the length to read either.
        Assert.Contains("Pid:", RegularFile.ReadAllText("/proc/self/status", 1 << 20));
    }

    [Fact]
    public void The_stream_stops_at_the_cap_when_the_file_grows_after_opening()
    {
        var path = _dir.File("growing");
        File.WriteAllBytes(path, new byte[10]);
        // Opening succeeds because the file holds exactly the 10 bytes allowed. The append then
        // makes it 14, so only a check made during reading can catch it.
        using var stream = RegularFile.OpenRead(path, 10);
        File.AppendAllText(path, "more");

        var buffer = new byte[64];
        // Without a refusal the loop would end normally at the end of the file and the assertion
        // would fail.
        Assert.Throws<FileRefusedException>(() => { while (stream.Read(buffer) > 0) { } });
    }

    [Fact]
    public void Readers_that_step_back_may_read_a_part_again_without_it_counting_twice()
    {
        // Picture decoders read the header, seek back to the start and read it all.
        var path = _dir.File("picture");
        File.WriteAllBytes(path, Enumerable.Range(0, 100).Select(i => (byte)i).ToArray());
        using var stream = RegularFile.OpenRead(path, 100);

        var buffer = new byte[100];
        // 60 bytes and then 100 make 160 read in all, over the cap of 100, but the position never
        // passes 100. The cap must therefore follow the furthest point reached, not the sum of the
        // reads.
        stream.ReadExactly(buffer.AsSpan(0, 60));
        stream.Position = 0;
        stream.ReadExactly(buffer);

        Assert.Equal(99, buffer[99]);
        // Reading on at exactly the cap reports the end of the file with 0 instead of a refusal.
        Assert.Equal(0, stream.Read(buffer));
    }

    [Fact]
    public void Missing_files_and_dangling_links_are_plain_not_found()
    {
        var dangling = _dir.File("dangling");
        File.CreateSymbolicLink(dangling, _dir.File("nowhere"));

        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(_dir.File("absent"), 10));
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(dangling, 10));
        // Here a plain file stands where a folder is needed. ThrowsAny accepts any kind of
        // IOException, whereas Throws above insists on the exact type.
        Assert.ThrowsAny<IOException>(() => RegularFile.ReadAllBytes(Path.Combine(Touch("file"), "below"), 10));
    }

    [Fact]
    public void The_try_readers_read_nothing_there_as_null_and_refuse_the_rest_alike()
    {
        File.WriteAllText(_dir.File("real.txt"), "hello");
        // The target is relative, so it resolves against the link's own folder and not the working
        // directory.
        File.CreateSymbolicLink(_dir.File("link.txt"), "real.txt");
        File.CreateSymbolicLink(_dir.File("dangling.txt"), "gone.txt");

        Assert.Null(RegularFile.TryReadAllText(_dir.File("nothing.txt"), 100));
        Assert.Null(RegularFile.TryReadAllText(_dir.File("dangling.txt"), 100));
        Assert.Null(RegularFile.TryReadAllBytes(Path.Combine(_dir.File("no-folder"), "below"), 100));
        Assert.Equal("hello", RegularFile.TryReadAllText(_dir.File("link.txt"), 100));
        // For ReadHead the number is a length to cut at, not a cap to refuse by: 3 gives "hel",
        // and 24 gives all five bytes.
        Assert.Equal("hel"u8.ToArray(), RegularFile.ReadHead(_dir.File("link.txt"), 3));
        Assert.Equal("hello"u8.ToArray(), RegularFile.ReadHead(_dir.File("real.txt"), 24));
        // Null is kept for nothing being there; a file that exists but is too large, 5 bytes
        // against 4, still throws.
        var e = Assert.Throws<FileRefusedException>(() => RegularFile.TryReadAllBytes(_dir.File("link.txt"), 4));
        Assert.Equal("is larger than 4 bytes, the most this file may hold", e.Reason);
    }

    [SkippableTheory]
    [InlineData("fifo", "is a named pipe (FIFO), not a regular file")]
    [InlineData("link to a fifo", "is a named pipe (FIFO), not a regular file")]
    [InlineData("link to an endless device", "is a character device, not a regular file")]
    [InlineData("empty directory", "is a directory, not a regular file")]
    [InlineData("link loop", "is a loop of symbolic links, not a regular file")]
    [InlineData("dangling link", null)]
    [InlineData("regular", null)]
    [InlineData("nothing", null)]
    public void A_writer_learns_what_it_must_not_open_without_opening_it(string kind, string? reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and /dev/zero are made the Linux way here.");
        var path = _dir.File("log");
        // For "nothing" the path is left empty. That case and the dangling link expect null,
        // meaning no objection, just as a regular file does.
        if (kind == "regular") Touch("log");
        else if (kind != "nothing") SpecialFiles.Place(kind, path);

        Assert.Equal(reason, SpecialFiles.WithoutHanging(() => RegularFile.RefusalForWriting(path), path));
    }

    [SkippableFact]
    public void RealPath_follows_every_link_on_the_way_and_is_null_where_nothing_is()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links are resolved by the system here");
        Directory.CreateDirectory(_dir.File("real"));
        File.WriteAllText(_dir.File("real/file"), "x");
        Directory.CreateSymbolicLink(_dir.File("via"), _dir.File("real"));
        File.CreateSymbolicLink(_dir.File("dangling"), _dir.File("nowhere"));
        // The temporary directory may itself lie behind a link, so the expected path is built from
        // the resolved folder and not from _dir.
        string real = RegularFile.RealPath(_dir.File("real"))!;

        Assert.Equal(Path.Combine(real, "file"), RegularFile.RealPath(_dir.File("via/file")));
        Assert.Null(RegularFile.RealPath(_dir.File("dangling")));
        Assert.Null(RegularFile.RealPath(_dir.File("via/absent")));
    }

    [SkippableFact]
    public void KindAt_names_the_entry_itself_without_following_links()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and sockets are made the Linux way here.");
        SpecialFiles.Fifo(_dir.File("fifo"));
        _sockets.Add(SpecialFiles.Socket(_dir.File("socket")));
        File.CreateSymbolicLink(_dir.File("link"), _dir.File("fifo"));
        Directory.CreateDirectory(_dir.File("dir"));

        Assert.Equal(FileKind.Regular, RegularFile.KindAt(Touch("file")));
        Assert.Equal(FileKind.Fifo, RegularFile.KindAt(_dir.File("fifo")));
        Assert.Equal(FileKind.Socket, RegularFile.KindAt(_dir.File("socket")));
        // The link points at the FIFO made above, so an answer of Fifo here would mean the link
        // had been followed.
        Assert.Equal(FileKind.SymbolicLink, RegularFile.KindAt(_dir.File("link")));
        Assert.Equal(FileKind.Directory, RegularFile.KindAt(_dir.File("dir")));
        Assert.Equal(FileKind.CharacterDevice, RegularFile.KindAt("/dev/null"));
        Assert.Equal(FileKind.Missing, RegularFile.KindAt(_dir.File("absent")));
    }

    /// <summary>
    /// Creates an empty file, or empties an existing one, and returns its full path so that it can
    /// be used inside an assertion.
    /// </summary>
    private string Touch(string name)
    {
        var path = _dir.File(name);
        File.WriteAllBytes(path, []);
        return path;
    }
}
