using Kesto.Desktop.Services;
using Kesto.Game.Common;
using Kesto.Game.Promo;

// Usage: IconCrashFetcher <data directory> <url>
// Fetches the picture at <url> into the data directory's icon cache as "app", as the game does, and
// prints the outcome. Until it is killed or the fetch ends it prints nothing.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: IconCrashFetcher <data directory> <url>");
    return 2;
}

using var downloader = new HttpImageDownloader(TimeSpan.FromSeconds(60));
var platform = new PlatformServices { ImageDownloader = downloader, ImageDecoder = SkiaImageDecoder.Instance };
var result = await IconCache.FetchAsync(platform, args[0], IconFolder.Apps, "app", args[1]);
Console.WriteLine(result.Error ?? "kept");
return result.Error is null ? 0 : 1;
