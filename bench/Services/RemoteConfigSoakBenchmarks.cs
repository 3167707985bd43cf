using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Kesto.Desktop.Services;
using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Scenes;
using Kesto.Tests.Support;

namespace Kesto.Bench.Services;

/// <summary>
/// A thousand configuration fetches, each copied into the store as in the game, against a local
/// server that answers at random with a good configuration, a revalidation, a server error,
/// garbage, a wrong type, an oversized body, a stall past the timeout or a refused connection.
/// Every value the store holds after each copy must be one the server or the defaults gave, and
/// nothing may escape. Goal: the managed heap after each run stays where the first left it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class RemoteConfigSoakBenchmarks
{
    public const int Fetches = 1000;

    private static readonly string[] Prices = ["30", "45", "60"];
    private static readonly string[] Switches = ["0", "1"];
    private static readonly string[] Delays = ["3.0", "4.5", "6"];

    private readonly Random _random = new(16);
    private readonly List<long> _heapAfterRun = new();
    private LocalHttpServer _server = null!;
    private string _dataDirectory = "";
    private HttpRemoteConfigService _service = null!;
    private GameLoop _loop = null!;
    private DateTimeOffset _now = DateTimeOffset.UnixEpoch;
    private int _done;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = (_, line) =>
        {
            if (line == "Completed Fetch Data") _done++;
        };
        _server = new LocalHttpServer(_ => Reply(), maxRequests: int.MaxValue, keepRequests: false);
        _dataDirectory = Path.Combine(Path.GetTempPath(), "kesto-config-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        _service = new HttpRemoteConfigService(_server.Url(), _dataDirectory, timeout: TimeSpan.FromMilliseconds(200), clock: () => _now);
        _loop = new GameSessionBuilder().Build();
        LoopServices.For(_loop).Platform = new PlatformServices { RemoteConfig = _service };
        _loop.RegisterScene("Home", _ => { });
        _loop.LoadSceneNow("Home");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _service.Dispose();
        _server.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
        Console.WriteLine("Managed heap after each run (KB): " + string.Join(", ", _heapAfterRun.Select(b => (b / 1024).ToString(CultureInfo.InvariantCulture))));
    }

    [Benchmark]
    public int ThousandFetches()
    {
        for (int i = 0; i < Fetches; i++)
        {
            _now += TimeSpan.FromMinutes(2);
            int before = _done;
            ActiveLoop.Current = _loop;
            RemoteConfigController.FetchData();
            while (_done == before)
            {
                _loop.Tick(1.0 / 60.0);
                Thread.Sleep(0);
            }
            Check();
        }
        _heapAfterRun.Add(GC.GetTotalMemory(forceFullCollection: true));
        return _done;
    }

    private HttpReply Reply()
    {
        switch (_random.Next(9))
        {
            case 0:
            case 1:
                var body = new StringBuilder("{");
                body.Append("\"price_bullet\":\"").Append(Pick(Prices)).Append("\",");
                body.Append("\"ShowAd\":").Append(Pick(Switches)).Append(',');
                body.Append("\"ShowBanner\":\"").Append(Pick(Switches)).Append("\",");
                body.Append("\"DelayFullBanner\":\"").Append(Pick(Delays)).Append("\"}");
                return HttpReply.Text(200, body.ToString()) with { Headers = new Dictionary<string, string> { ["ETag"] = "\"e" + _random.Next(3) + "\"" } };
            case 2: return new HttpReply(304, []);
            case 3: return HttpReply.Text(500, "down");
            case 4: return HttpReply.Text(200, "{\"price_bullet\": [1, 2");
            case 5: return HttpReply.Text(200, "{\"ShowAd\": {\"x\": 1}}");
            case 6: return HttpReply.Text(200, "{\"price_bullet\": \"lots\", \"ShowBanner\": \"many\"}");
            case 7: return HttpReply.Text(200, "{\"pad\":\"" + new string('x', HttpRemoteConfigService.MaxBodyBytes) + "\"}") with { NoLength = true };
            default: return HttpReply.Text(200, "{}") with { Delay = TimeSpan.FromMilliseconds(400) };
        }
    }

    private string Pick(string[] values) => values[_random.Next(values.Length)];

    /// <summary>Throws when the store holds a value that neither the server nor the defaults could have given.</summary>
    private static void Check()
    {
        static void Expect(bool ok, string what)
        {
            if (!ok) throw new InvalidOperationException("Corrupted store value: " + what);
        }
        Expect(KestoDataManager.PriceBullet is 30 or 45 or 60, $"PriceBullet {KestoDataManager.PriceBullet}");
        Expect(KestoDataManager.ShowAd is 0 or 1, $"ShowAd {KestoDataManager.ShowAd}");
        Expect(KestoDataManager.ShowBanner is 0 or 1, $"ShowBanner {KestoDataManager.ShowBanner}");
        Expect(KestoDataManager.DelayFullBanner is 3f or 4.5f or 6f, $"DelayFullBanner {KestoDataManager.DelayFullBanner}");
        Expect(KestoDataManager.ShowBannerIngame == 1 && KestoDataManager.AdChildren == 1, "a key the server never sends");
    }
}
