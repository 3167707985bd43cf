using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kesto.Tests.Support;

/// <summary>One request as the test server saw it; header names are lower case.</summary>
public sealed record HttpRequestSeen(string Method, string Path, IReadOnlyDictionary<string, string> Headers);

/// <summary>
/// What the test server answers. <see cref="Stall"/> holds the answer back until
/// <see cref="LocalHttpServer.Release"/> (or the server closes); <see cref="Delay"/> waits that long first.
/// </summary>
public sealed record HttpReply(int Status, byte[] Body)
{
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    public TimeSpan Delay { get; init; }

    public bool Stall { get; init; }

    /// <summary>Sends no Content-Length: the body ends when the connection closes.</summary>
    public bool NoLength { get; init; }

    /// <summary>Sends only this many bytes of the body, then holds the rest back like <see cref="Stall"/>.</summary>
    public int? StallAfterBytes { get; init; }

    public static HttpReply Text(int status, string body, string contentType = "application/json") =>
        new(status, Encoding.UTF8.GetBytes(body)) { Headers = new Dictionary<string, string> { ["Content-Type"] = contentType } };
}

/// <summary>
/// A small real HTTP/1.1 server on 127.0.0.1 with a port of the system's choosing, for tests and
/// benchmarks that need a server that answers, fails, stalls or lies. Every connection is answered
/// once and closed; it stops taking connections after <c>maxRequests</c>, and nothing it does waits
/// longer than its time limit.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener;
    private readonly Func<HttpRequestSeen, HttpReply> _handler;
    private readonly int _maxRequests;
    private readonly CancellationTokenSource _stop = new();
    private readonly ManualResetEventSlim _released = new(false);
    private readonly ConcurrentQueue<HttpRequestSeen> _requests = new();
    private readonly Task _accepting;
    private readonly bool _keepRequests;
    private int _count;

    /// <param name="keepRequests">Remember every request for <see cref="Requests"/>; a long soak turns it off to keep its memory flat.</param>
    public LocalHttpServer(Func<HttpRequestSeen, HttpReply> handler, int maxRequests = 100, bool keepRequests = true)
    {
        _handler = handler;
        _maxRequests = maxRequests;
        _keepRequests = keepRequests;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public IReadOnlyList<HttpRequestSeen> Requests => _requests.ToArray();

    public string Url(string path = "/config.json") => $"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}{path}";

    /// <summary>Lets every stalled answer go out.</summary>
    public void Release() => _released.Set();

    public void Dispose()
    {
        _stop.Cancel();
        _released.Set();
        _listener.Stop();
        try
        {
            _accepting.Wait(Limit);
        }
        catch (AggregateException)
        {
            // The accept loop ends by its listener being stopped.
        }
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested && Interlocked.Increment(ref _count) <= _maxRequests)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token))
        {
            timeout.CancelAfter(Limit);
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream, timeout.Token);
                if (request is null) return;
                if (_keepRequests) _requests.Enqueue(request);
                var reply = _handler(request);
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, timeout.Token);
                if (reply.Stall) _released.Wait(Limit, timeout.Token);
                await Write(stream, reply, _released, timeout.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client went away or the test ended; nothing to answer.
            }
        }
    }

    private static async Task<HttpRequestSeen?> ReadRequest(NetworkStream stream, CancellationToken cancel)
    {
        var head = new List<byte>(1024);
        var one = new byte[1];
        while (head.Count < 16 * 1024)
        {
            int n = await stream.ReadAsync(one, cancel);
            if (n == 0) return null;
            head.Add(one[0]);
            int c = head.Count;
            if (c >= 4 && head[c - 4] == '\r' && head[c - 3] == '\n' && head[c - 2] == '\r' && head[c - 1] == '\n') break;
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 2) return null;
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        return new HttpRequestSeen(first[0], first[1], headers);
    }

    private static async Task Write(NetworkStream stream, HttpReply reply, ManualResetEventSlim released, CancellationToken cancel)
    {
        var text = new StringBuilder();
        text.Append("HTTP/1.1 ").Append(reply.Status.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(reply.Status switch { 200 => "OK", 304 => "Not Modified", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status" })
            .Append("\r\n");
        foreach (var (name, value) in reply.Headers) text.Append(name).Append(": ").Append(value).Append("\r\n");
        if (!reply.NoLength && !reply.Headers.ContainsKey("Content-Length"))
            text.Append("Content-Length: ").Append(reply.Body.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        text.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()), cancel);
        int first = Math.Min(reply.StallAfterBytes ?? reply.Body.Length, reply.Body.Length);
        if (first > 0) await stream.WriteAsync(reply.Body.AsMemory(0, first), cancel);
        await stream.FlushAsync(cancel);
        if (first == reply.Body.Length) return;
        released.Wait(Limit, cancel);
        await stream.WriteAsync(reply.Body.AsMemory(first), cancel);
        await stream.FlushAsync(cancel);
    }
}
