using System.Collections.Concurrent;
using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Common;

namespace Kesto.Game.Promo;

/// <summary>The two cache folders in the data directory: small icons, and the large pictures of the promotion panel.</summary>
public enum IconFolder
{
    Apps,
    AppsPromotion,
}

/// <summary>A picture ready to draw, or why there is none.</summary>
public readonly record struct IconResult(Texture? Texture, string? Error);

/// <summary>
/// The promoted apps' pictures, kept in the data directory for later runs. A file is named only
/// from an id that passes <see cref="AppPromotionFeed.IsSafeId"/>, so nothing from the feed can
/// reach outside the folders. A download is kept only when its bytes decode as a PNG or JPEG of at
/// most 1024×1024, and it reaches the cache whole: written beside its final name, then renamed.
/// All work runs off the main thread; the tasks never throw.
/// </summary>
public static class IconCache
{
    /// <summary>Largest picture accepted, downloaded or read from the cache.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;

    public const int MaxSide = 1024;

    public const string TempSuffix = ".tmp";

    /// <summary>A read of the cache that takes longer than this (a file that blocks, such as a FIFO) is given up on.</summary>
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(5);

    // Folders whose leftovers of an interrupted write were cleared in this process.
    private static readonly ConcurrentDictionary<string, Lazy<bool>> Swept = new(StringComparer.Ordinal);

    // Cache files whose read never ended: they are not tried again in this process, so each holds up one thread at most.
    private static readonly ConcurrentDictionary<string, object> Stuck = new(StringComparer.Ordinal);

    public static string FolderName(IconFolder folder) => folder == IconFolder.Apps ? "Apps" : "AppsPromotion";

    public static string FolderPath(string dataDirectory, IconFolder folder) => Path.Combine(dataDirectory, FolderName(folder));

    /// <summary>The cache file of <paramref name="id"/>, or null when the id may not name a file.</summary>
    public static string? PathFor(string dataDirectory, IconFolder folder, string? id) =>
        AppPromotionFeed.IsSafeId(id) ? Path.Combine(FolderPath(dataDirectory, folder), id + ".png") : null;

    /// <summary>
    /// Downloads <paramref name="url"/>, checks the picture and keeps it under <paramref name="id"/>
    /// (not kept without a data directory). The error names the app and says what went wrong.
    /// </summary>
    public static Task<IconResult> FetchAsync(PlatformServices platform, string? dataDirectory, IconFolder folder, string id, string url)
    {
        if (!AppPromotionFeed.IsSafeId(id))
            return Task.FromResult(Fail(id, "its id may not name a file; the picture is not fetched"));
        if (!WebLink.IsOpenable(url))
            return Task.FromResult(Fail(id, $"\"{LogText.Shorten(url, 80)}\" is not an http or https address"));
        var fetch = Task.Run(async () =>
        {
            Download download;
            try
            {
                download = await platform.ImageDownloader.DownloadAsync(url).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
            {
                download = Download.Failed(e.Message);
            }
            if (download.Bytes is not { } bytes) return Fail(id, $"'{LogText.Shorten(url, 80)}' could not be fetched: {download.Error}");
            if (bytes.Length > MaxBytes) return Fail(id, $"'{LogText.Shorten(url, 80)}' sent more than {MaxBytes} bytes");
            var image = platform.ImageDecoder.Decode(bytes, MaxSide, MaxSide, out var problem);
            if (image is null) return Fail(id, $"'{LogText.Shorten(url, 80)}' is not a usable picture: {problem}");
            if (dataDirectory is not null)
            {
                var error = Store(dataDirectory, folder, id, bytes);
                if (error is not null) return Fail(id, error);
            }
            return new IconResult(ToTexture(folder, id, image), null);
        });
        return fetch.ContinueWith(t => t.IsCompletedSuccessfully ? t.Result : Fail(id, $"the picture could not be fetched: {t.Exception?.GetBaseException().Message}"),
            TaskScheduler.Default);
    }

    /// <summary>Reads the cached picture of <paramref name="id"/>.</summary>
    public static Task<IconResult> LoadAsync(PlatformServices platform, string dataDirectory, IconFolder folder, string id)
    {
        var path = PathFor(dataDirectory, folder, id);
        if (path is null) return Task.FromResult(Fail(id, "its id may not name a file"));
        if (Stuck.ContainsKey(path)) return Task.FromResult(Fail(id, $"'{path}' could not be read before; it is not tried again"));
        var read = Task.Run(() =>
        {
            byte[] bytes;
            try
            {
                // A FIFO, a device or a folder under the picture's name is refused without being opened to read.
                var read = RegularFile.TryReadAllBytes(path, MaxBytes);
                if (read is null) return Fail(id, $"'{path}' is not in the cache");
                bytes = read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail(id, $"'{path}' could not be read: {FileRefusedException.ReasonOf(e)}");
            }
            if (bytes.Length > MaxBytes) return Fail(id, $"'{path}' is larger than {MaxBytes} bytes");
            var image = platform.ImageDecoder.Decode(bytes, MaxSide, MaxSide, out var problem);
            return image is null ? Fail(id, $"'{path}' is not a usable picture: {problem}") : new IconResult(ToTexture(folder, id, image), null);
        });
        return read.WaitAsync(ReadTimeout).ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) return t.Result;
            if (t.Exception?.GetBaseException() is not TimeoutException) return Fail(id, $"'{path}' could not be read: {t.Exception?.GetBaseException().Message}");
            Stuck.TryAdd(path, path);
            return Fail(id, $"'{path}' could not be read within {ReadTimeout.TotalSeconds:0} s");
        }, TaskScheduler.Default);
    }

    /// <summary>Keeps checked picture bytes under their id; the error, or null when they were kept.</summary>
    internal static string? Store(string dataDirectory, IconFolder folder, string id, byte[] bytes)
    {
        var path = PathFor(dataDirectory, folder, id)!;
        var directory = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(directory);
            SweepOnce(directory);
            // Each write has its own temporary name: two downloads of one id may overlap.
            AtomicFile.Write(path, bytes, $"{path}.{Guid.NewGuid():N}{TempSuffix}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the picture could not be kept in '{directory}': {e.Message}";
        }
    }

    /// <summary>
    /// Removes what a write cut short by a crash left behind, once per folder and run. Writers that
    /// come meanwhile wait for it, so it never takes a temporary file of this run.
    /// </summary>
    private static void SweepOnce(string directory) =>
        _ = Swept.GetOrAdd(directory, static d => new Lazy<bool>(() =>
        {
            try
            {
                foreach (var leftover in Directory.EnumerateFiles(d, "*" + TempSuffix))
                    AtomicFile.TryDelete(leftover);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Leftovers are only clutter; the write itself will say what is wrong with the folder.
                return false;
            }
        })).Value;

    private static Texture ToTexture(IconFolder folder, string id, DecodedImage image) =>
        Texture.FromPixels($"{FolderName(folder)}/{id}", image.Width, image.Height, image.Rgba);

    private static IconResult Fail(string? id, string problem) => new(null, $"Promoted app \"{LogText.Shorten(id, 64)}\": {problem}.");
}
