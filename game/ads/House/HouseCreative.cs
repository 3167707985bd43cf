using Kesto.Engine;

namespace Kesto.Game.Ads.House;

/// <summary>What one house ad shows: an app of the publisher, its picture and the link a click opens.</summary>
public sealed record HouseCreative(string Name, string Tagline, string Link, Color Colour)
{
    /// <summary>The app's icon from the game's art, or null.</summary>
    public Sprite? Icon { get; init; }

    /// <summary>An icon made at run time (a downloaded one), drawn instead of <see cref="Icon"/> when set.</summary>
    public Texture? IconTexture { get; init; }
}

/// <summary>
/// Where the house ads take their creatives from. The built-in list serves until the promotion
/// feed's apps are known; a source over the feed replaces it then.
/// </summary>
public interface IHouseCreativeSource
{
    /// <summary>The creatives to rotate through now; never empty.</summary>
    IReadOnlyList<HouseCreative> Creatives { get; }
}

/// <summary>The creatives shipped with the game: pictures from the "ads" atlas, texts and links from the settings.</summary>
public sealed class BuiltInCreatives : IHouseCreativeSource
{
    public const string AtlasName = "ads";

    private readonly Lazy<IReadOnlyList<HouseCreative>> _creatives;

    /// <param name="entries">The creatives of the settings.</param>
    /// <param name="atlas">Loads the "ads" atlas on first use, so start-up reads no picture; null draws no icons.</param>
    public BuiltInCreatives(IReadOnlyList<HouseCreativeEntry> entries, Func<SpriteAtlas?> atlas)
    {
        _creatives = new Lazy<IReadOnlyList<HouseCreative>>(() => Build(entries, atlas()));
    }

    public IReadOnlyList<HouseCreative> Creatives => _creatives.Value;

    private static IReadOnlyList<HouseCreative> Build(IReadOnlyList<HouseCreativeEntry> entries, SpriteAtlas? atlas)
    {
        var list = new List<HouseCreative>();
        foreach (var e in entries.Count > 0 ? entries : HouseAdSettings.BuiltIn.Creatives)
        {
            Sprite? icon = null;
            if (atlas is not null && atlas.TryGet(e.Icon, out var sprite)) icon = sprite;
            else Log.Error($"House ad creative \"{e.Name}\": no picture \"{e.Icon}\"; it is shown without one.");
            list.Add(new HouseCreative(e.Name, e.Tagline, e.Link, ParseColour(e.Colour)) { Icon = icon });
        }
        return list;
    }

    /// <summary>"#RRGGBB"; anything else gives a neutral blue.</summary>
    private static Color ParseColour(string text) => Color.FromHex(text) ?? new Color(0.24f, 0.55f, 0.94f);
}
