using System.Net;
using System.Net.Http.Headers;

namespace Kesto.Desktop.Services;

/// <summary>What the desktop's web requests share: one way to make the client and a body read that stops at a size.</summary>
internal static class DesktopHttp
{
    public static HttpClient CreateClient(HttpMessageHandler? handler, TimeSpan connectTimeout)
    {
        var client = new HttpClient(handler ?? new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            ConnectTimeout = connectTimeout,
            AutomaticDecompression = DecompressionMethods.All,
        })
        {
            // The whole exchange, body included, is bounded by the token of each request instead.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("KestoAdventure", "1.0"));
        return client;
    }

    /// <summary>The body, or null as soon as it grows past <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]?> ReadBoundedAsync(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }
}
