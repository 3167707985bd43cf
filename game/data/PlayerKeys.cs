using System.Globalization;

namespace Kesto.Game.Data;

/// <summary>The keys that the screens read and write directly, without a typed accessor.</summary>
public static class PlayerKeys
{
    /// <summary>Highest unlocked level, counting from 1 (0 until level select first opens).</summary>
    public const string Level = "Level";

    /// <summary>Number of the level to play.</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>0 = sound on (also when missing), 1 = sound off.</summary>
    public const string Sound = "Sound";

    public const string StarPrefix = "Star";

    /// <summary>Key of the stars of the most recent clear of <paramref name="level"/>, e.g. "Star12".</summary>
    public static string Star(int level) => StarPrefix + level.ToString(CultureInfo.InvariantCulture);
}
