using System.Globalization;
using System.Text.Json;
using Kesto.Game.Common;

namespace Kesto.Game.Ads.House;

/// <summary>
/// How one house network behaves: how long a load takes (real seconds), the share of loads that
/// bring an ad, and the share of shown ads that fail to play.
/// </summary>
public sealed record HouseNetworkSettings(float FillRate, float LoadLatencySeconds, float FailureRate)
{
    /// <summary>Longest load latency accepted, so a typo cannot park the network for days.</summary>
    public const float MaxLatencySeconds = 120f;

    public float FillRate { get; init; } = Rate(FillRate);

    public float LoadLatencySeconds { get; init; } = Math.Clamp(Finite(LoadLatencySeconds, 1f), 0f, MaxLatencySeconds);

    public float FailureRate { get; init; } = Rate(FailureRate);

    /// <summary>Every load brings an ad after half a second and every show plays.</summary>
    public static HouseNetworkSettings AlwaysFills { get; } = new(1f, 0.5f, 0f);

    private static float Rate(float value) => Math.Clamp(Finite(value, 0f), 0f, 1f);

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}

/// <summary>One of the publisher's apps as a house ad shows it when no promotion feed has come.</summary>
public sealed record HouseCreativeEntry(string Name, string Tagline, string Link, string Icon, string Colour);

/// <summary>
/// The desktop's two house networks and what they show, from "Settings/house-ads.json" under
/// the content folder. Every value falls back to its built-in one when missing or unusable.
/// </summary>
public sealed record HouseAdSettings(
    HouseNetworkSettings Main,
    HouseNetworkSettings Video,
    float CloseButtonDelaySeconds,
    float VideoSeconds,
    IReadOnlyList<HouseCreativeEntry> Creatives)
{
    public const string RelativePath = "Settings/house-ads.json";

    public static HouseAdSettings BuiltIn { get; } = new(
        Main: new HouseNetworkSettings(1f, 1f, 0f),
        Video: new HouseNetworkSettings(1f, 2f, 0f),
        CloseButtonDelaySeconds: 3f,
        VideoSeconds: 15f,
        Creatives:
        [
            new("Gem Garden", "Match the gems, grow a garden!", "https://example.com/apps/gem-garden", "ads/app/gem_garden", "#2FC4B2"),
            new("Rocket Lane", "Dodge the stars, race to the moon.", "https://example.com/apps/rocket-lane", "ads/app/rocket_lane", "#3A2E7A"),
            new("Kesto Kart", "Drift, jump and win the cup!", "https://example.com/apps/kesto-kart", "ads/app/kesto_kart", "#FF9A3C"),
        ]);

    /// <summary>Reads the settings of <paramref name="contentDirectory"/>; never throws for a bad or missing file.</summary>
    public static HouseAdSettings Load(string contentDirectory, Action<string> log)
    {
        var path = Path.Combine(contentDirectory, RelativePath);
        using var document = SettingsFile.ReadObject(path, "House ad settings", log);
        if (document is null) return BuiltIn;
        var root = document.RootElement;
        var reader = new Reader(path, log);
        return new HouseAdSettings(
            reader.Network(root, "mainNetwork", BuiltIn.Main),
            reader.Network(root, "videoNetwork", BuiltIn.Video),
            reader.Number(root, "closeButtonDelaySeconds", BuiltIn.CloseButtonDelaySeconds, 0f, 60f),
            reader.Number(root, "videoSeconds", BuiltIn.VideoSeconds, 1f, 300f),
            reader.Creatives(root));
    }

    private sealed class Reader(string path, Action<string> log)
    {
        public HouseNetworkSettings Network(JsonElement root, string name, HouseNetworkSettings fallback)
        {
            if (!root.TryGetProperty(name, out var node) || node.ValueKind != JsonValueKind.Object)
            {
                log($"House ad settings '{path}' have no \"{name}\" object; using the built-in one.");
                return fallback;
            }
            return new HouseNetworkSettings(
                Number(node, "fillRate", fallback.FillRate, 0f, 1f),
                Number(node, "loadLatencySeconds", fallback.LoadLatencySeconds, 0f, HouseNetworkSettings.MaxLatencySeconds),
                Number(node, "failureRate", fallback.FailureRate, 0f, 1f));
        }

        public float Number(JsonElement node, string name, float fallback, float min, float max)
        {
            if (node.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
                && value.TryGetDouble(out double d) && d >= min && d <= max)
                return (float)d;
            log($"House ad settings '{path}': \"{name}\" is missing or not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }

        public IReadOnlyList<HouseCreativeEntry> Creatives(JsonElement root)
        {
            if (!root.TryGetProperty("creatives", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                log($"House ad settings '{path}' have no \"creatives\" list; using the built-in ones.");
                return BuiltIn.Creatives;
            }
            var entries = new List<HouseCreativeEntry>();
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                index++;
                if (item.ValueKind == JsonValueKind.Object && Text(item, "name") is { } name && Text(item, "tagline") is { } tagline
                    && Text(item, "link") is { } link && Text(item, "icon") is { } icon && Text(item, "colour") is { } colour)
                {
                    entries.Add(new HouseCreativeEntry(name, tagline, link, icon, colour));
                    continue;
                }
                log($"House ad settings '{path}': creative {index} needs the texts \"name\", \"tagline\", \"link\", \"icon\" and \"colour\"; it is left out.");
            }
            if (entries.Count > 0) return entries;
            log($"House ad settings '{path}' list no usable creative; using the built-in ones.");
            return BuiltIn.Creatives;
        }

        private static string? Text(JsonElement node, string name) =>
            node.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString()) ? v.GetString() : null;
    }
}
