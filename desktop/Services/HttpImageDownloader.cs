/*
 * Downloads one picture per DownloadAsync call and reports the outcome as a Download holding
 * either the bytes or a reason for failure. A call first checks the address, then waits for one of
 * the shared slots, and only then starts its timeout, sends the request and reads the body under a
 * size limit. The calls share one HTTP client, made when the first of them needs it.
 */
using System.Net;
using Kesto.Game.Common;
using Kesto.Game.Promo;

namespace Kesto.Desktop.Services;

/// <summary>
/// Fetches the promoted apps' pictures over HTTP(S): web addresses only, at most 2 MB, each within
/// its timeout, and a few at a time however long the feed is. Every failure is an answer, never an
/// exception.
/// </summary>
public sealed class HttpImageDownloader : IImageDownloader, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Downloads running at once; the rest wait their turn.</summary>
    public const int Parallel = 4;

    private readonly TimeSpan _timeout;
    private readonly Lazy<HttpClient> _client;
    private readonly SemaphoreSlim _slots = new(Parallel);

    public HttpImageDownloader(TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        _timeout = timeout ?? DefaultTimeout;
        _client = new Lazy<HttpClient>(() => DesktopHttp.CreateClient(handler, _timeout));
    }

    public async Task<Download> DownloadAsync(string url)
    {
        if (!WebLink.IsOpenable(url)) return Download.Failed("only http and https addresses are fetched");
        // Waits outside the try, so the finally gives back only a slot that was really taken.
        await _slots.WaitAsync().ConfigureAwait(false);
        try
        {
            // The clock starts once the slot is held, so time spent queueing does not count
            // against the download.
            using var cancel = new CancellationTokenSource(_timeout);
            // Returns once the headers are in, so a bad status or an oversized declared length is
            // refused before the body is read.
            using var response = await _client.Value.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
                return Download.Failed($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            // A missing length does not match this pattern; the bounded read below then enforces
            // the limit.
            if (response.Content.Headers.ContentLength is > IconCache.MaxBytes)
                return Download.Failed($"it is {response.Content.Headers.ContentLength} bytes, more than {IconCache.MaxBytes}");
            var body = await DesktopHttp.ReadBoundedAsync(response.Content, IconCache.MaxBytes, cancel.Token).ConfigureAwait(false);
            return body is null ? Download.Failed($"it is more than {IconCache.MaxBytes} bytes") : new Download(body, null);
        }
        catch (OperationCanceledException)
        {
            // No caller can cancel, so a cancellation here means that time ran out.
            return Download.Failed($"no answer within {_timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return Download.Failed(e.GetBaseException().Message);
        }
        finally
        {
            _slots.Release();
        }
    }

    public void Dispose()
    {
        // Reading Value on an unused downloader would create a client only to dispose it.
        if (_client.IsValueCreated) _client.Value.Dispose();
        _slots.Dispose();
    }
}
