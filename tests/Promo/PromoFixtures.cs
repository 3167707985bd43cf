using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Kesto.Desktop.Services;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Promo;
using Kesto.Tests.Ads;
using Kesto.Tests.Storage;
using Kesto.Tests.Support;
using SkiaSharp;

namespace Kesto.Tests.Promo;

/// <summary>Pictures, feeds and a headless game for the promotion tests.</summary>
internal static class PromoFixtures
{
    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int width, int height, SKColor? colour = null) => Encode(width, height, colour ?? SKColors.OrangeRed, SKEncodedImageFormat.Png);

    public static byte[] Jpeg(int width, int height) => Encode(width, height, SKColors.SeaGreen, SKEncodedImageFormat.Jpeg);

    /// <summary>
    /// A PNG whose header claims <paramref name="width"/>×<paramref name="height"/> with next to no
    /// data: decoding it as it says would take gigabytes.
    /// </summary>
    public static byte[] PngHeader(int width, int height)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A server's answer carrying a picture, labelled as <paramref name="type"/>.</summary>
    public static HttpReply Picture(byte[] bytes, string type = "image/png") =>
        new(200, bytes) { Headers = new Dictionary<string, string> { ["Content-Type"] = type } };

    /// <summary>One feed record with every key, to edit before it is serialised.</summary>
    public static Dictionary<string, object?> Record(string id, int score = 1, string active = "true", string? name = null)
    {
        return new Dictionary<string, object?>
        {
            ["name"] = name ?? "App " + id,
            ["link"] = $"https://example.com/apps/{id}",
            ["image"] = $"http://127.0.0.1:1/icons/{id}.png",
            ["full_image"] = $"http://127.0.0.1:1/full/{id}.png",
            ["id"] = id,
            ["package"] = "com.example." + id,
            ["score"] = score.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["active"] = active,
        };
    }

    public static string Feed(params object[] records) => JsonSerializer.Serialize(records);

    private static byte[] Encode(int width, int height, SKColor colour, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(colour);
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}

/// <summary>Counts analytics events instead of writing them.</summary>
internal sealed class RecordingAnalytics : IAnalyticsLogger
{
    public List<string> Events { get; } = new();

    public void LogEvent(string name) => Events.Add(name);

    public void LogEvent(string name, string parameter, int value) => Events.Add(name);
}

/// <summary>Knows the packages it was given as installed, or throws for every query.</summary>
internal sealed class ListedApps(bool throws = false, params string[] installed) : IInstalledApps
{
    public bool IsInstalled(string package) => throws ? throw new InvalidOperationException("no package manager") : installed.Contains(package);
}

/// <summary>
/// A headless game for the promotion: the platform's real picture downloader and decoder, a data
/// directory of its own, recorded links and analytics.
/// </summary>
internal sealed class PromoWorld : IDisposable
{
    private readonly HttpImageDownloader _downloader;

    public PromoWorld(IInstalledApps? installed = null, TimeSpan? timeout = null, bool withDataDirectory = true)
    {
        _downloader = new HttpImageDownloader(timeout ?? TimeSpan.FromSeconds(5));
        World = new AdWorld(new PlatformServices
        {
            ImageDownloader = _downloader,
            ImageDecoder = SkiaImageDecoder.Instance,
            InstalledApps = installed ?? NoInstalledApps.Instance,
            UrlOpener = Opener,
        });
        Services.DataDirectory = withDataDirectory ? Data.Path : null;
        // The analytics sink belongs to the world's own loop, so nothing needs restoring afterwards.
        GameAnalytics.Logger = Analytics;
    }

    public AdWorld World { get; }

    public TempDirectory Data { get; } = new();

    public RecordingOpener Opener { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public LoopServices Services => LoopServices.For(World.Loop);

    public List<AppPromotionData> Apps => Services.PromotedApps;

    public string CachePath(IconFolder folder, string id) => IconCache.PathFor(Data.Path, folder, id)!;

    /// <summary>Runs frames (a few milliseconds of real time apart, for the work off the main thread) until <paramref name="done"/>.</summary>
    public void RunUntil(Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "the game never got there");
            World.Run(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>A panel on a canvas of the running scene, sharing the run's apps, drawing from <paramref name="seed"/>.</summary>
    public T Panel<T>(ulong seed = 1) where T : PromotionPanel, new()
    {
        var canvas = World.Loop.ActiveScene.CreateCanvas("Canvas" + typeof(T).Name);
        var root = canvas.GameObject.CreateElement("Panel");
        var button = root.CreateElement("Button");
        button.SetActive(false);
        var icon = root.CreateElement("Icon").AddComponent<UIRawImage>();
        var name = root.CreateElement("Name").AddComponent<UIText>();
        return root.AddComponent<T>(p =>
        {
            p.button = button;
            p.icon = icon;
            p.textName = name;
            p.placeholder = PromotionPanels.Placeholder;
            p.random = new GameRandom(seed);
        });
    }

    public void Dispose()
    {
        _downloader.Dispose();
        Data.Dispose();
    }
}
