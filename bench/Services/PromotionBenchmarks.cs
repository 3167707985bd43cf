using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kesto.Desktop.Services;
using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Promo;
using Kesto.Game.Scenes;
using SkiaSharp;

namespace Kesto.Bench.Services;

/// <summary>
/// The promotion's costs: reading a feed (a usual one of a dozen apps, and the largest accepted, 1 MB
/// of which only the first 64 records are kept), checking and decoding a picture (a usual icon and
/// the largest accepted, 1024×1024), and one frame of the Promotion scene with both panels showing
/// apps. Goals: a usual feed well under a millisecond, the largest under 20 ms, the largest picture
/// under 50 ms (all off the main thread but the feed), and a frame between two turns that allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class PromotionBenchmarks
{
    private string _usualFeed = "";
    private string _largestFeed = "";
    private byte[] _icon = [];
    private byte[] _largestPicture = [];
    private GameLoop _loop = null!;
    private FrameDrawer _frame = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = static (_, _) => { };
        _usualFeed = Feed(12, 0);
        // Long names pad the records so that the feed reaches the largest size read.
        int padding = (AppPromotionFeed.MaxFeedChars / 2000) - 200;
        _largestFeed = Feed(2000, padding);
        if (_largestFeed.Length > AppPromotionFeed.MaxFeedChars) _largestFeed = _largestFeed[..(_largestFeed.LastIndexOf(",{", StringComparison.Ordinal))] + "]";
        _icon = Picture(128);
        _largestPicture = Picture(IconCache.MaxSide);

        _loop = new GameSessionBuilder { Content = new ContentLibrary(BenchPaths.Content), Seed = Replay.Seed }.Build();
        _loop.Screen.Resize(1920, 1080);
        _frame = new FrameDrawer();
        _loop.Drawing += _frame.Build;
        KestoDataManager.ShowCross = 1;
        _loop.LoadSceneNow(PromotionShowcaseScene.Name);
        GetAppPromotion.ConvertDataToAppData(_usualFeed);
        // Past the start of the services and the opening of the large panel; well before a turn.
        for (int i = 0; i < 300; i++) _loop.Tick(1.0 / 60.0);
    }

    [Benchmark]
    public int ReadUsualFeed() => AppPromotionFeed.Parse(_usualFeed, static _ => { }).Count;

    [Benchmark]
    public int ReadLargestFeed() => AppPromotionFeed.Parse(_largestFeed, static _ => { }).Count;

    [Benchmark]
    public int DecodeIcon() => SkiaImageDecoder.Instance.Decode(_icon, IconCache.MaxSide, IconCache.MaxSide, out _)!.Width;

    [Benchmark]
    public int DecodeLargestPicture() => SkiaImageDecoder.Instance.Decode(_largestPicture, IconCache.MaxSide, IconCache.MaxSide, out _)!.Width;

    [Benchmark]
    public int PromotionFrame()
    {
        _loop.Tick(1.0 / 60.0);
        return _frame.ScreenSpace.Count;
    }

    private static string Feed(int count, int padding) => JsonSerializer.Serialize(Enumerable.Range(0, count).Select(i => new Dictionary<string, string>
    {
        ["name"] = "App " + i + new string('x', padding),
        ["link"] = $"https://example.com/apps/{i}",
        ["image"] = "",
        ["id"] = "app" + i,
        ["package"] = "com.example.app" + i,
        ["score"] = (i % 4).ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["active"] = "true",
    }));

    /// <summary>A picture with some detail in it, so it does not compress to nothing.</summary>
    private static byte[] Picture(int size)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)(x * 7), (byte)(y * 5), (byte)((x ^ y) * 3)));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
