/*
 * Runs the promotion icon download against a local HTTP server and checks which files end up in
 * the Apps folder and what is logged. The usual test sets up a scripted reply and a PromoWorld,
 * then calls Download, which steps frames until the sequence ends. The stalled test starts the
 * sequence itself, because it must look at the cache halfway. The last test downloads in a
 * separate process, so that it can really be killed.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Promo;
using Kesto.Tests.Storage;
using Kesto.Tests.Support;
using static Kesto.Tests.Promo.PromoFixtures;

namespace Kesto.Tests.Promo;

/// <summary>Icons fetched from a real local server into the cache, and everything a server can do wrong.</summary>
public sealed class IconDownloadTests
{
    /// <summary>Runs the feed's icon download of one app and returns the log.</summary>
    private static LogCapture Download(PromoWorld world, string url, string id = "app")
    {
        // Opened before the sequence starts, so its first messages are caught too; the caller
        // disposes it.
        var log = Log.Capture();
        var done = false;
        ServiceHost.InstanceIn(world.World.Loop).StartSequence(Then(GetAppPromotion.IEDownloadImage(url, id), () => done = true));
        world.RunUntil(() => done);
        return log;
    }

    /// <summary>
    /// Passes the waits through unchanged and calls after once the routine has run out, which tells
    /// the caller it ended. If the routine throws, after is not reached.
    /// </summary>
    private static IEnumerable<Wait> Then(IEnumerable<Wait> routine, Action after)
    {
        foreach (var wait in routine) yield return wait;
        after();
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public void A_good_picture_is_kept_in_the_cache_under_its_id(string format)
    {
        var bytes = format == "png" ? Png(48, 32) : Jpeg(40, 40);
        using var server = new LocalHttpServer(_ => Picture(bytes, "image/" + format), maxRequests: 2);
        using var world = new PromoWorld();

        using var log = Download(world, server.Url("/icon"), "gem_garden");

        Assert.Empty(log.Errors);
        Assert.Contains("Download done: gem_garden", log.Lines);
        // The received bytes are stored unchanged, and the name ends in .png for the JPEG row as
        // well.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(world.Data.Path, "Apps", "gem_garden.png")));
    }

    /// <summary>
    /// Each row holds a label, the reply and a piece of the expected error. Picture labels a body
    /// image/png by default, so the web page has to be caught by its content. The oversized rows
    /// append MaxBytes zeros to a real PNG, which puts them over the limit; without a length, the
    /// excess shows only while the body is read. The huge picture is a tiny file claiming
    /// 20000×20000 pixels, 1.6 GB at 4 bytes each.
    /// </summary>
    public static TheoryData<string, HttpReply, string> Faults => new()
    {
        { "not found", HttpReply.Text(404, "gone", "text/plain"), "404" },
        { "too slow", Picture(Png(8, 8)) with { Delay = TimeSpan.FromSeconds(3) }, "within" },
        { "oversized", Picture(Png(8, 8).Concat(new byte[IconCache.MaxBytes]).ToArray()), "more than" },
        { "oversized without a length", Picture(Png(8, 8).Concat(new byte[IconCache.MaxBytes]).ToArray()) with { NoLength = true }, "more than" },
        { "a web page", Picture(Encoding.UTF8.GetBytes("<html><body>not an icon</body></html>")), "neither a PNG nor a JPEG" },
        { "a huge picture", Picture(PngHeader(20000, 20000)), "20000×20000" },
        { "a picture cut short", Picture(Png(64, 64)[..(Png(64, 64).Length / 2)]), "cut short" },
        { "a GIF", Picture(Encoding.ASCII.GetBytes("GIF89a").Concat(new byte[40]).ToArray(), "image/gif"), "neither a PNG nor a JPEG" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_download_that_goes_wrong_keeps_nothing_and_says_so_in_one_line(string what, HttpReply reply, string reason)
    {
        using var server = new LocalHttpServer(_ => reply, maxRequests: 2);
        using var world = new PromoWorld(timeout: TimeSpan.FromSeconds(0.5));

        using var log = Download(world, server.Url("/icon"));

        var error = Assert.Single(log.Errors);
        Assert.True(error.Contains(reason, StringComparison.Ordinal), $"{what}: {error}");
        Assert.StartsWith("Promoted app \"app\"", error);
        // A missing folder and an empty one both pass. Entries of any name count, so a leftover
        // temporary file fails too.
        Assert.False(Directory.Exists(Path.Combine(world.Data.Path, "Apps")) && Directory.EnumerateFileSystemEntries(Path.Combine(world.Data.Path, "Apps")).Any(),
            $"{what}: something was left in the cache");
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/icon.png")]
    [InlineData("")]
    public void Only_web_addresses_are_fetched(string url)
    {
        using var world = new PromoWorld();

        using var log = Download(world, url);

        Assert.Contains("is not an http or https address", Assert.Single(log.Errors));
    }

    [Fact]
    public void Nothing_reaches_the_cache_while_a_download_is_under_way_so_a_kill_then_leaves_no_part_of_it()
    {
        var bytes = Png(300, 300);
        // The server sends half the picture and holds the rest until Release, which stops the
        // download at a known point.
        using var server = new LocalHttpServer(_ => Picture(bytes) with { StallAfterBytes = bytes.Length / 2 }, maxRequests: 1);
        using var world = new PromoWorld();
        var apps = Path.Combine(world.Data.Path, "Apps");
        var done = false;
        // Download would step frames until the end, which cannot come before Release, so the
        // sequence is started directly.
        ServiceHost.InstanceIn(world.World.Loop).StartSequence(Then(GetAppPromotion.IEDownloadImage(server.Url("/icon"), "app"), () => done = true));

        world.RunUntil(() => server.Requests.Count == 1);
        for (int i = 0; i < 20; i++)
        {
            world.World.Run(1);
            Thread.Sleep(5);
        }
        // Half the picture has arrived: the process could die here, and the cache holds nothing of it.
        Assert.False(done);
        Assert.False(Directory.Exists(apps) && Directory.EnumerateFileSystemEntries(apps).Any());

        server.Release();
        world.RunUntil(() => done);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(apps, "app.png")));
        Assert.Equal(["app.png"], Directory.EnumerateFileSystemEntries(apps).Select(Path.GetFileName));
    }

    [Fact]
    public void What_a_write_cut_short_by_a_crash_left_in_the_cache_is_cleared_by_the_next_write()
    {
        using var server = new LocalHttpServer(_ => Picture(Png(8, 8)), maxRequests: 1);
        using var world = new PromoWorld();
        var apps = Directory.CreateDirectory(Path.Combine(world.Data.Path, "Apps")).FullName;
        // A leftover with the final name, a run of hex digits and .tmp; downloading the same id
        // has to remove it while storing app.png.
        File.WriteAllBytes(Path.Combine(apps, "app.png.0123456789abcdef.tmp"), [0x89, 0x50]);

        using var log = Download(world, server.Url("/icon"));

        Assert.Equal(["app.png"], Directory.EnumerateFileSystemEntries(apps).Select(Path.GetFileName));
    }

    [Fact]
    public void An_id_that_could_leave_the_cache_is_never_written_even_when_asked_directly()
    {
        using var server = new LocalHttpServer(_ => Picture(Png(8, 8)), maxRequests: 1);
        using var world = new PromoWorld();

        // Joined to the Apps folder, this id would give escaped.png one level up, in the data
        // directory, which is the path checked below. The empty request list shows that the id is
        // refused before anything is fetched.
        using var log = Download(world, server.Url("/icon"), "../escaped");

        Assert.Contains("may not name a file", Assert.Single(log.Errors));
        Assert.False(File.Exists(Path.Combine(world.Data.Path, "escaped.png")));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_game_killed_in_the_middle_of_a_download_leaves_nothing_in_the_cache()
    {
        var bytes = Png(400, 400);
        using var server = new LocalHttpServer(_ => Picture(bytes) with { StallAfterBytes = bytes.Length / 2 }, maxRequests: 1);
        using var data = new TempDirectory();
        var fetcher = typeof(IconDownloadTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "IconCrashFetcherPath").Value!;
        Assert.True(File.Exists(fetcher), $"the fetcher was not built at {fetcher}");
        // DOTNET_HOST_PATH is used when it names an existing file; otherwise dotnet is looked up
        // by name.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The fetcher comes first, as the program for dotnet to run, followed by its own
        // arguments: data directory and icon address.
        foreach (var arg in new[] { fetcher, data.Path, server.Url("/icon") }) start.ArgumentList.Add(arg);

        using var process = Process.Start(start)!;
        try
        {
            var until = DateTime.UtcNow.AddSeconds(20);
            while (server.Requests.Count == 0)
            {
                Assert.True(DateTime.UtcNow < until && !process.HasExited, "the fetcher never asked for the picture");
                Thread.Sleep(10);
            }
            // Let the first half arrive, then kill it while it waits for the rest.
            Thread.Sleep(300);
            // A process that had already ended would leave the kill nothing to interrupt, and the
            // test would prove nothing.
            Assert.False(process.HasExited, "the fetcher ended before it was killed");
        }
        finally
        {
            // In a finally block, so a failed assertion does not leave the process running.
            // WaitForExit makes sure it is gone before the folder is inspected.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        var apps = Path.Combine(data.Path, "Apps");
        Assert.False(Directory.Exists(apps) && Directory.EnumerateFileSystemEntries(apps).Any());
    }
}
