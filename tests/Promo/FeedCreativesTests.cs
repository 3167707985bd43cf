/*
 * Checks when house ads come from the promotion feed and when the shipped ones stand in. Each test
 * wraps a Shipped source in a FeedCreatives, converts a feed and puts icon files in the cache
 * itself, then steps frames while reading Creatives again. FeedCreatives is not told of a new
 * icon; it has to notice.
 */
using Kesto.Engine;
using Kesto.Game.Ads.House;
using Kesto.Game.Promo;
using static Kesto.Tests.Promo.PromoFixtures;

namespace Kesto.Tests.Promo;

public sealed class FeedCreativesTests : IDisposable
{
    private readonly PromoWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Shipped : IHouseCreativeSource
    {
        public IReadOnlyList<HouseCreative> Creatives { get; } = [new("Shipped", "line", "https://example.com/shipped", Color.White)];
    }

    [Fact]
    public void The_house_ads_show_the_feeds_apps_whose_icons_are_cached_and_the_shipped_ones_until_then()
    {
        var source = new FeedCreatives(_world.World.Loop, new Shipped());
        Assert.Equal(["Shipped"], source.Creatives.Select(c => c.Name));

        GetAppPromotion.ConvertDataToAppData(Feed(Record("cached", name: "Cached App"), Record("missing"), Record("later", name: "Later App")));
        // Store returns null on success, so this also guards the setup.
        Assert.Null(IconCache.Store(_world.Data.Path, IconFolder.Apps, "cached", Png(24, 24)));
        _world.RunUntil(() => source.Creatives[0].Name != "Shipped");

        // Single shows two things: the record without an icon is skipped, and the shipped creative
        // goes once one feed app is ready.
        var creative = Assert.Single(source.Creatives);
        Assert.Equal("Cached App", creative.Name);
        Assert.Equal("https://example.com/apps/cached", creative.Link);
        Assert.Equal(24, creative.IconTexture!.Width);

        // An icon whose download finishes later joins, in feed order.
        Assert.Null(IconCache.Store(_world.Data.Path, IconFolder.Apps, "later", Png(12, 12)));
        _world.RunUntil(() => source.Creatives.Count == 2);
        Assert.Equal(["Cached App", "Later App"], source.Creatives.Select(c => c.Name));
    }

    [Fact]
    public void A_feed_of_apps_with_broken_icons_leaves_the_shipped_creatives()
    {
        var source = new FeedCreatives(_world.World.Loop, new Shipped());
        GetAppPromotion.ConvertDataToAppData(Feed(Record("broken")));
        Directory.CreateDirectory(Path.GetDirectoryName(_world.CachePath(IconFolder.Apps, "broken"))!);
        File.WriteAllText(_world.CachePath(IconFolder.Apps, "broken"), "<html>");

        // An absence cannot be waited for, so the list is read over 20 frames with 5 ms between
        // them, giving work off the main thread time to show.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(["Shipped"], source.Creatives.Select(c => c.Name));
            _world.World.Run(1);
            Thread.Sleep(5);
        }
    }
}
