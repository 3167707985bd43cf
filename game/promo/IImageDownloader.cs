namespace Kesto.Game.Promo;

/// <summary>The bytes of one download, or why there are none.</summary>
public readonly record struct Download(byte[]? Bytes, string? Error)
{
    public static Download Failed(string error) => new(null, error);
}

/// <summary>Fetches pictures of the promoted apps from the web; answers off the main thread and never throws.</summary>
public interface IImageDownloader
{
    Task<Download> DownloadAsync(string url);
}

/// <summary>A run without a network: every download fails.</summary>
public sealed class NoImageDownloader : IImageDownloader
{
    public static readonly NoImageDownloader Instance = new();

    private NoImageDownloader() { }

    public Task<Download> DownloadAsync(string url) => Task.FromResult(Download.Failed("no downloads in this run"));
}
