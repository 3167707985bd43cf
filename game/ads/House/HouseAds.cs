using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.UI;

namespace Kesto.Game.Ads.House;

/// <summary>Both house networks of one run, ready to be installed as its ad services.</summary>
public sealed record HouseAds(HouseMainAds Main, HouseVideoNetwork Video)
{
    /// <summary>
    /// Makes the two networks for <paramref name="loop"/>, drawing with the UI kit of
    /// <paramref name="content"/> and showing the promoted apps of the feed (the built-in creatives
    /// until their icons are cached). Nothing is read from disk until the first ad shows.
    /// </summary>
    public static HouseAds Create(GameLoop loop, HouseAdSettings settings, ContentLibrary content, IUrlOpener opener, ulong seed)
    {
        var screens = new HouseAdScreens(loop, () => UiKit.Shared(content));
        // The feed's apps once their icons are cached, the shipped ones until then.
        var creatives = new FeedCreatives(loop, new BuiltInCreatives(settings.Creatives, () => LoadAtlas(content)));
        // Each network draws from its own source, and neither from the game's.
        var main = new HouseAdNetwork(loop, settings.Main, screens, creatives, opener, seed);
        var video = new HouseAdNetwork(loop, settings.Video, screens, creatives, opener, seed + 1);
        return new HouseAds(
            new HouseMainAds(main, settings.CloseButtonDelaySeconds, settings.VideoSeconds),
            new HouseVideoNetwork(video, settings.CloseButtonDelaySeconds, settings.VideoSeconds));
    }

    private static SpriteAtlas? LoadAtlas(ContentLibrary content)
    {
        var path = content.PathOf(ContentLibrary.SpritesFolder, BuiltInCreatives.AtlasName + ".json");
        try
        {
            return content.Atlas(BuiltInCreatives.AtlasName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
        {
            Log.Error($"The house ads' pictures '{path}' could not be read ({e.Message}); the ads show without icons.");
            return null;
        }
    }
}
