using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Promo;

namespace Kesto.Game.Ads.House;

/// <summary>
/// The house ads' creatives from the promotion feed: the offered apps whose icons are in the cache,
/// in the feed's order. Icons are read from the cache off the main thread when the feed changes;
/// until one is ready (and whenever the feed offers none) the built-in creatives serve.
/// </summary>
public sealed class FeedCreatives : IHouseCreativeSource
{
    public const string Tagline = "From the makers of Tavik Kesto";

    private static readonly Color[] Colours =
    [
        new(0.18f, 0.77f, 0.70f), new(0.23f, 0.18f, 0.48f), new(1f, 0.60f, 0.24f), new(0.85f, 0.26f, 0.33f), new(0.24f, 0.55f, 0.94f),
    ];

    private readonly GameLoop _loop;
    private readonly IHouseCreativeSource _fallback;
    private readonly Dictionary<string, (Task<IconResult> Load, DateTime Written)> _icons = new(StringComparer.Ordinal);
    private readonly List<HouseCreative> _creatives = new();
    private int _version = -1;
    private bool _pending;

    public FeedCreatives(GameLoop loop, IHouseCreativeSource fallback)
    {
        _loop = loop;
        _fallback = fallback;
    }

    public IReadOnlyList<HouseCreative> Creatives
    {
        get
        {
            var services = LoopServices.For(_loop);
            if (_version != services.PromotedAppsVersion || _pending) Rebuild(services);
            return _creatives.Count > 0 ? _creatives : _fallback.Creatives;
        }
    }

    private void Rebuild(LoopServices services)
    {
        _version = services.PromotedAppsVersion;
        _pending = false;
        _creatives.Clear();
        if (services.DataDirectory is not { } dataDirectory) return;
        foreach (var app in services.PromotedApps)
        {
            var path = IconCache.PathFor(dataDirectory, IconFolder.Apps, app.id);
            if (path is null) continue;
            // An icon is read again when its file changed since (a download has finished or replaced it).
            var written = File.GetLastWriteTimeUtc(path);
            if (!_icons.TryGetValue(app.id, out var icon) || (icon.Load.IsCompleted && icon.Written != written))
            {
                if (!File.Exists(path))
                {
                    _pending = true;
                    continue;
                }
                icon = (IconCache.LoadAsync(services.Platform, dataDirectory, IconFolder.Apps, app.id), written);
                _icons[app.id] = icon;
            }
            if (!icon.Load.IsCompleted) _pending = true;
            else if (icon.Load.Result.Texture is { } texture)
                _creatives.Add(new HouseCreative(app.name, Tagline, app.link, Colours[_creatives.Count % Colours.Length]) { IconTexture = texture });
        }
    }
}
