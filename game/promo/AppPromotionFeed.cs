using System.Globalization;
using System.Text.Json;
using Kesto.Game.Common;

namespace Kesto.Game.Promo;

/// <summary>
/// Reads the promotion feed, a JSON array of app records that comes from outside the game. A text
/// that is not an array gives no apps; a record of the wrong shape, with an id that could not safely
/// name a cache file, or repeating an earlier record's id, is left out with one log line, and the
/// rest are kept in feed order.
/// </summary>
public static class AppPromotionFeed
{
    /// <summary>Longest feed read; a feed of a few dozen apps is a few kilobytes.</summary>
    public const int MaxFeedChars = 1024 * 1024;

    /// <summary>Most records read: each one may start an icon download.</summary>
    public const int MaxRecords = 64;

    public const int MaxIdLength = 64;

    /// <summary>
    /// True for an id that may name a cache file: 1 to 64 letters, digits, '.', '_' or '-', and not
    /// "." or "..", so no id can reach outside the cache folders.
    /// </summary>
    public static bool IsSafeId(string? id) => IsSafeName(id, MaxIdLength);

    /// <summary>The same rule for other names that become file names (a package's desktop entry), with their own length.</summary>
    public static bool IsSafeName(string? name, int maxLength)
    {
        if (string.IsNullOrEmpty(name) || name.Length > maxLength || name == "." || name == "..") return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_' || c == '-')) return false;
        return true;
    }

    /// <summary>Every usable record of <paramref name="text"/>, in feed order; <paramref name="log"/> hears about each one left out.</summary>
    public static List<AppPromotionData> Parse(string? text, Action<string> log)
    {
        var apps = new List<AppPromotionData>();
        if (string.IsNullOrEmpty(text)) return apps;
        if (text.Length > MaxFeedChars)
        {
            log($"Promotion feed: {text.Length} characters, more than {MaxFeedChars}; no app is offered.");
            return apps;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            log($"Promotion feed: not JSON ({e.Message}); no app is offered.");
            return apps;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                log($"Promotion feed: a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not a list of apps; no app is offered.");
                return apps;
            }
            var ids = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var element in root.EnumerateArray())
            {
                if (index == MaxRecords)
                {
                    log($"Promotion feed: only the first {MaxRecords} records are read; {root.GetArrayLength() - MaxRecords} more are left out.");
                    break;
                }
                var app = Read(element, out var problem);
                if (app is not null && !ids.Add(app.id)) problem = $"its id \"{app.id}\" repeats an earlier record's";
                if (problem is not null) log($"Promotion feed: record {index} is left out: {problem}.");
                else apps.Add(app!);
                index++;
            }
        }
        return apps;
    }

    private static AppPromotionData? Read(JsonElement element, out string? problem)
    {
        problem = null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = $"a JSON {element.ValueKind.ToString().ToLowerInvariant()}, not an object";
            return null;
        }
        if (!Text(element, "name", out var name, ref problem) | !Text(element, "link", out var link, ref problem)
            | !Text(element, "image", out var image, ref problem) | !Text(element, "id", out var id, ref problem)
            | !Text(element, "package", out var package, ref problem) | !Text(element, "score", out var scoreText, ref problem))
            return null;
        if (!OptionalText(element, "full_image", "", out var fullImage, ref problem)
            | !OptionalText(element, "active", "false", out var active, ref problem))
            return null;
        if (!int.TryParse(scoreText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int score))
        {
            problem = $"\"score\" is \"{LogText.Shorten(scoreText, 20)}\", not a whole number";
            return null;
        }
        if (!IsSafeId(id))
        {
            problem = $"its id \"{LogText.Shorten(id, 80)}\" is not 1 to {MaxIdLength} letters, digits, '.', '_' or '-'";
            return null;
        }
        return new AppPromotionData
        {
            name = name, link = link, image = image, fullImage = fullImage,
            id = id, package = package, score = score, active = active,
        };
    }

    private static bool Text(JsonElement record, string key, out string value, ref string? problem)
    {
        if (record.TryGetProperty(key, out var node)) return AsText(node, key, out value, ref problem);
        value = "";
        problem ??= $"\"{key}\" is missing";
        return false;
    }

    private static bool OptionalText(JsonElement record, string key, string absent, out string value, ref string? problem)
    {
        if (record.TryGetProperty(key, out var node)) return AsText(node, key, out value, ref problem);
        value = absent;
        return true;
    }

    /// <summary>Strings, numbers and true/false all read as their text; anything else is the wrong shape.</summary>
    private static bool AsText(JsonElement node, string key, out string value, ref string? problem)
    {
        switch (node.ValueKind)
        {
            case JsonValueKind.String:
                value = node.GetString()!;
                return true;
            case JsonValueKind.Number:
                value = node.GetRawText();
                return true;
            case JsonValueKind.True:
            case JsonValueKind.False:
                value = node.ValueKind == JsonValueKind.True ? "true" : "false";
                return true;
            default:
                value = "";
                problem ??= $"\"{key}\" is a JSON {node.ValueKind.ToString().ToLowerInvariant()}, not a text or a number";
                return false;
        }
    }
}
