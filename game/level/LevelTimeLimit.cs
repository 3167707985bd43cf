using System.Globalization;
using Kesto.Tiled.Tmx;

namespace Kesto.Game.Level;

/// <summary>
/// A map's own time limit: the map property "timeLimit" in seconds, so long and short levels can
/// both rate stars fairly. A map without it plays with the HUD's default limit.
/// </summary>
public static class LevelTimeLimit
{
    public const string Property = "timeLimit";

    /// <summary>Longest limit a map may set: an hour.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>The map's limit; null with no property. A value that is not a number of seconds from above 0 up to an hour gives <paramref name="problem"/> instead.</summary>
    public static float? Read(TmxProperties properties, out string? problem)
    {
        problem = null;
        if (properties.GetString(Property) is not { } text) return null;
        if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) ||
            !float.IsFinite(seconds) || seconds <= 0f || seconds > MaxSeconds)
        {
            problem = $"the map property \"{Property}\" is \"{text}\", not a number of seconds above 0 and at most {MaxSeconds:0}; the default limit is used";
            return null;
        }
        return seconds;
    }
}
