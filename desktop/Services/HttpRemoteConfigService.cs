using System.Net;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;

namespace Kesto.Desktop.Services;

/// <summary>
/// The desktop's remote configuration: an HTTP(S) GET of a JSON object of key → value. The last
/// good answer is kept in the data directory and made active again by the next run's first fetch;
/// within the cache expiry it is used without a request, after it one conditional request
/// (If-None-Match / If-Modified-Since) revalidates it. Everything runs off the main thread and
/// every failure (no address, no network, a timeout, an HTTP error, a bad or oversized body) is
/// one log line and leaves the active values as they were.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService, IDisposable
{
    /// <summary>Largest answer read; a configuration is a few hundred bytes.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    private readonly string? _url;
    private readonly string _cachePath;
    private readonly TimeSpan _timeout;
    private readonly Func<DateTimeOffset> _clock;
    private readonly INetworkReachability _reachability;
    private readonly Lazy<HttpClient> _client;
    private readonly object _gate = new();
    private volatile IReadOnlyDictionary<string, string> _active = NoValues;
    private RemoteConfigCache? _cache;
    private RemoteConfigCache? _fetched;
    private bool _cacheRead;
    private volatile bool _lastFetchSucceeded;

    public HttpRemoteConfigService(string? url, string dataDirectory, INetworkReachability? reachability = null,
        TimeSpan? timeout = null, Func<DateTimeOffset>? clock = null, HttpMessageHandler? handler = null)
    {
        _url = string.IsNullOrWhiteSpace(url) ? null : url.Trim();
        _cachePath = Path.Combine(dataDirectory, RemoteConfigCache.FileName);
        _timeout = timeout ?? DefaultTimeout;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        _reachability = reachability ?? AlwaysReachable.Instance;
        // Made on the first fetch, off the main thread: setting up the HTTP stack costs start-up time.
        _client = new Lazy<HttpClient>(() => DesktopHttp.CreateClient(handler, _timeout));
    }

    public string CachePath => _cachePath;

    public bool LastFetchSucceeded => _lastFetchSucceeded;

    public IReadOnlyCollection<string> Keys => [.. _active.Keys];

    public bool TryGetValue(string key, out string value)
    {
        if (_active.TryGetValue(key, out var v))
        {
            value = v;
            return true;
        }
        value = "";
        return false;
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() => FetchCoreAsync(cacheExpiration));

    public void Activate()
    {
        RemoteConfigCache? fetched;
        lock (_gate)
        {
            fetched = _fetched;
            _fetched = null;
            if (fetched is null) return;
            _cache = fetched;
            _active = fetched.Values;
        }
        try
        {
            fetched.Write(_cachePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Remote configuration: the answer could not be kept in '{_cachePath}' ({e.Message}); it is used for this run only.");
        }
    }

    public void Dispose()
    {
        if (_client.IsValueCreated) _client.Value.Dispose();
    }

    private async Task FetchCoreAsync(TimeSpan cacheExpiration)
    {
        _lastFetchSucceeded = false;
        await ReadCacheOnceAsync().ConfigureAwait(false);
        var url = _url;
        if (url is null || !WebLink.IsOpenable(url))
        {
            Log.Error(url is null
                ? "Remote configuration: no address is set (\"remoteConfigUrl\" in the deployment settings); the stored values stay."
                : $"Remote configuration: '{url}' is not an http or https address; the stored values stay.");
            return;
        }
        if (!_reachability.IsReachable)
        {
            Log.Error("Remote configuration: the network cannot be reached; the stored values stay.");
            return;
        }

        RemoteConfigCache? cache;
        lock (_gate) cache = _cache is { } c && c.Url == url ? c : null;
        var now = _clock();
        if (cache is not null && now - cache.FetchedAt < cacheExpiration && now >= cache.FetchedAt)
        {
            Fetched(cache);
            return;
        }

        using var cancel = new CancellationTokenSource(_timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (cache?.ETag is { } etag) request.Headers.TryAddWithoutValidation("If-None-Match", etag);
            if (cache?.LastModified is { } modified) request.Headers.IfModifiedSince = modified;
            using var response = await _client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);

            if (response.StatusCode == HttpStatusCode.NotModified && cache is not null)
            {
                Fetched(cache with { FetchedAt = now });
                return;
            }
            if (response.StatusCode != HttpStatusCode.OK)
            {
                Log.Error($"Remote configuration: '{url}' answered {(int)response.StatusCode} {response.ReasonPhrase}; the stored values stay.");
                return;
            }
            if (response.Content.Headers.ContentLength is > MaxBodyBytes)
            {
                Log.Error($"Remote configuration: '{url}' sent {response.Content.Headers.ContentLength} bytes, more than {MaxBodyBytes}; the stored values stay.");
                return;
            }
            var body = await DesktopHttp.ReadBoundedAsync(response.Content, MaxBodyBytes, cancel.Token).ConfigureAwait(false);
            if (body is null)
            {
                Log.Error($"Remote configuration: '{url}' sent more than {MaxBodyBytes} bytes; the stored values stay.");
                return;
            }
            var values = RemoteConfigDocument.Parse(body, out var error);
            if (values is null)
            {
                Log.Error($"Remote configuration: the answer of '{url}' is refused: {error}; the stored values stay.");
                return;
            }
            Fetched(new RemoteConfigCache(url, now, response.Headers.ETag?.ToString(), response.Content.Headers.LastModified, values));
        }
        catch (OperationCanceledException)
        {
            Log.Error($"Remote configuration: '{url}' did not answer within {_timeout.TotalSeconds:0.#} s; the stored values stay.");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            Log.Error($"Remote configuration: '{url}' could not be fetched ({e.GetBaseException().Message}); the stored values stay.");
        }
    }

    private void Fetched(RemoteConfigCache answer)
    {
        lock (_gate) _fetched = answer;
        _lastFetchSucceeded = true;
    }

    /// <summary>
    /// Reads the kept answer once and makes it active, the configuration an earlier run activated.
    /// The read is bounded in time: a file that blocks (a FIFO) is given up on, never waited for.
    /// </summary>
    private async Task ReadCacheOnceAsync()
    {
        lock (_gate)
        {
            if (_cacheRead) return;
            _cacheRead = true;
        }
        RemoteConfigCache? cache = null;
        string? problem = null;
        try
        {
            cache = await Task.Run(() => RemoteConfigCache.Read(_cachePath, out problem)).WaitAsync(_timeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            problem = $"it could not be read within {_timeout.TotalSeconds:0.#} s";
        }
        if (problem is not null) Log.Error($"Remote configuration: the kept answer '{_cachePath}' is not used: {problem}.");
        if (cache is null) return;
        lock (_gate)
        {
            _cache = cache;
            _active = cache.Values;
        }
    }
}
