/*
 * Checks when GpuTextureTable reuses, uploads, replaces and releases textures, using fake devices
 * in place of a GPU. Tests pass engine textures to Get, the table calls the device behind
 * IGpuTextures, and the counters kept there show which calls were made. Pictures from files are
 * shared by path, colour key and file revision, however many Texture objects name them. Run-time
 * images are tracked by the Texture object itself and are dropped once nobody holds it. The test
 * framework builds a new instance of the class for each test, so the table and its counters start
 * empty.
 */
using System.Runtime.CompilerServices;
using Kesto.Desktop.Rendering;
using Kesto.Engine;
using Kesto.Tests.Content;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Desktop;

public sealed class GpuTextureTableTests : IDisposable
{
    /// <summary>Stands for a GPU texture; records what was done with it.</summary>
    private sealed class FakeGpu(string what, int width, int height)
    {
        public string What = what;
        public int Width = width, Height = height, Fills;
        public bool Released;
    }

    /// <summary>
    /// Counts decodes and remembers each texture it hands out, so a test can tell a cached answer
    /// from a new one.
    /// </summary>
    private sealed class FakeDevice : IGpuTextures<FakeGpu>
    {
        public readonly List<FakeGpu> Made = [];
        public int Decodes;

        public FakeGpu LoadFile(string path, ColorKey? key)
        {
            Decodes++;
            var t = Texture.FromPng(path);
            // The label carries the path and the key, which lets a test tell the plain copy of a
            // picture from the keyed one.
            return Keep(new FakeGpu(key is { } k ? $"{path} keyed {k}" : path, t.Width, t.Height));
        }

        public FakeGpu Create(int width, int height) => Keep(new FakeGpu("runtime", width, height));

        public void Fill(FakeGpu gpu, Texture image) => gpu.Fills++;

        /// <summary>
        /// The table needs this answer to choose between filling the texture it has and making a
        /// new one.
        /// </summary>
        public bool SameSize(FakeGpu gpu, Texture image) => gpu.Width == image.Width && gpu.Height == image.Height;

        public void Release(FakeGpu gpu)
        {
            // Every release through this device passes here, so a second release of the same
            // texture fails whichever test caused it.
            Assert.False(gpu.Released, $"{gpu.What} released twice");
            gpu.Released = true;
        }

        private FakeGpu Keep(FakeGpu gpu)
        {
            Made.Add(gpu);
            return gpu;
        }

        /// <summary>
        /// The placeholder for missing pictures is built outside Keep, so it is not part of this
        /// count.
        /// </summary>
        public int Live => Made.Count(g => !g.Released);
    }

    private readonly TempDirectory _dir = new();
    private readonly FakeDevice _device = new();
    private readonly FakeGpu _missing = new("missing", 1, 1);
    private readonly GpuTextureTable<FakeGpu> _table;

    public GpuTextureTableTests() => _table = new GpuTextureTable<FakeGpu>(_device, _missing);

    public void Dispose() => _dir.Dispose();

    private static string Background => Path.Combine(RepositoryPaths.ContentRoot, "Backgrounds", "desert_far.png");

    [Fact]
    public void A_picture_loaded_again_at_every_level_start_is_decoded_once()
    {
        FakeGpu? first = null;
        for (int restart = 0; restart < 50; restart++)
        {
            // What each level start does: a new engine texture for the same file, drawn every frame.
            var texture = Texture.FromPng(Background);
            // 50 restarts with 3 frames each make 150 lookups through 50 different Texture
            // objects, and one decode has to serve them all.
            for (int frame = 0; frame < 3; frame++)
            {
                var gpu = _table.Get(texture);
                first ??= gpu;
                Assert.Same(first, gpu);
            }
        }

        Assert.Equal(1, _device.Decodes);
        Assert.Equal(1, _table.FileCount);
        Assert.Equal(1, _device.Live);
    }

    [Fact]
    public void A_picture_saved_again_while_the_game_runs_is_decoded_again_under_its_new_revision()
    {
        var before = _table.Get(Texture.FromPng(Background));
        var saved = _table.Get(Texture.FromPng(Background, fileRevision: 1));
        var magenta = new ColorKey(255, 0, 255);
        var keyedBefore = _table.Get(Texture.FromPng(Background).WithColorKey(magenta));
        var keyedSaved = _table.Get(Texture.FromPng(Background, fileRevision: 1).WithColorKey(magenta));

        Assert.NotSame(before, saved);
        Assert.Same(saved, _table.Get(Texture.FromPng(Background, fileRevision: 1)));
        // The keyed copy follows its picture's revision too.
        Assert.NotSame(keyedBefore, keyedSaved);
        // Two revisions, each plain and keyed, make four decodes. The repeated lookup of revision
        // 1 above adds none.
        Assert.Equal(4, _device.Decodes);
    }

    [Fact]
    public void A_picture_drawn_plain_and_with_a_colour_key_is_decoded_once_for_each()
    {
        var magenta = new ColorKey(255, 0, 255);
        var plain = new List<FakeGpu>();
        var keyed = new List<FakeGpu>();
        for (int restart = 0; restart < 3; restart++)
        {
            // A tile set keys its sheet; a collection tile or a background may draw the same file unkeyed.
            var texture = Texture.FromPng(Background);
            plain.Add(_table.Get(texture));
            keyed.Add(_table.Get(texture.WithColorKey(magenta)));
        }

        // Three restarts with two variants make six lookups but two decodes, so neither variant
        // pushes the other out.
        Assert.Equal(2, _device.Decodes);
        Assert.Equal(Background, Assert.Single(plain.Distinct()).What);
        Assert.Equal($"{Background} keyed {magenta}", Assert.Single(keyed.Distinct()).What);
    }

    [Fact]
    public void A_picture_that_cannot_be_decoded_draws_as_missing_and_is_logged_once()
    {
        var failing = new FailingDevice();
        var table = new GpuTextureTable<FakeGpu>(failing, _missing);
        using var log = Log.Capture();

        // Each round brings a new Texture for the same file, so the failure has to be remembered
        // by file for the decode and the log line to stay at one.
        for (int i = 0; i < 5; i++) Assert.Same(_missing, table.Get(Texture.FromPng(Background)));

        Assert.Equal(1, failing.Decodes);
        var line = Assert.Single(log.Errors);
        Assert.Contains(Background, line);
        Assert.Contains("not a picture", line);
    }

    /// <summary>
    /// Fails each decode, counting it before the throw so that repeated attempts show.
    /// </summary>
    private sealed class FailingDevice : IGpuTextures<FakeGpu>
    {
        public int Decodes;
        public FakeGpu LoadFile(string path, ColorKey? key) { Decodes++; throw new InvalidOperationException("not a picture"); }
        public FakeGpu Create(int width, int height) => new("runtime", width, height);
        public void Fill(FakeGpu gpu, Texture image) { }
        public bool SameSize(FakeGpu gpu, Texture image) => true;
        public void Release(FakeGpu gpu) { }
    }

    [Fact]
    public void A_picture_too_large_to_decode_is_refused_from_its_header()
    {
        var path = _dir.File("huge.png");
        var header = File.ReadAllBytes(Background);
        // Width field of the header: 100,000 pixels.
        header[16] = 0; header[17] = 0x01; header[18] = 0x86; header[19] = 0xA0;
        File.WriteAllBytes(path, header);
        using var log = Log.Capture();

        Assert.Same(_missing, _table.Get(Texture.FromPng(path)));

        // Zero decodes means that the size was judged before the device was asked to load the
        // file.
        Assert.Equal(0, _device.Decodes);
        Assert.Contains("more than 8192", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_run_time_image_is_uploaded_again_only_when_it_changes_and_resized_in_a_new_texture()
    {
        var image = Texture.FromPixels("swirl", 2, 2, new byte[16]);

        var gpu = _table.Get(image);
        Assert.Same(gpu, _table.Get(image));
        Assert.Equal(1, gpu.Fills);

        // The new bytes equal the old ones, yet a second fill is expected: calling SetPixels
        // counts as the change, and contents are not compared.
        image.SetPixels(2, 2, new byte[16]);
        Assert.Same(gpu, _table.Get(image));
        Assert.Equal(2, gpu.Fills);

        // 4 by 1 needs the same 16 bytes as 2 by 2, so a check on the buffer's length would miss
        // this change. Only the dimensions show that a new texture is needed.
        image.SetPixels(4, 1, new byte[16]);
        var resized = _table.Get(image);
        Assert.NotSame(gpu, resized);
        Assert.True(gpu.Released);
        Assert.Equal(1, _table.RuntimeCount);
    }

    [Fact]
    public void The_copy_of_a_run_time_image_nobody_holds_is_released_at_the_next_upload()
    {
        for (int scene = 0; scene < 20; scene++) DrawThrowawayImage(scene);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var kept = Texture.FromPixels("kept", 1, 1, new byte[4]);
        // The collected images are cleared out when another image is uploaded, so the counts are
        // taken after this call.
        _table.Get(kept);

        Assert.Equal(1, _table.RuntimeCount);
        Assert.Equal(1, _device.Live);
        // Keeps the last image reachable until the counts are taken, or the collector could treat
        // it as abandoned too.
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Must not be inlined: the caller's frame could then still hold the image, and it would
    /// survive the collection the test depends on.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void DrawThrowawayImage(int scene) => _table.Get(Texture.FromPixels("scene" + scene, 8, 8, new byte[256]));

    [Fact]
    public void Disposing_releases_every_texture_once()
    {
        _table.Get(Texture.FromPng(Background));
        var image = Texture.FromPixels("a", 1, 1, new byte[4]);
        _table.Get(image);

        _table.Dispose();

        // This shows that nothing was left out, while the assertion in FakeDevice.Release covers
        // the "once". The table also releases the placeholder it was given.
        Assert.All(_device.Made, g => Assert.True(g.Released));
        Assert.True(_missing.Released);
    }
}
