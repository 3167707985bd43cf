using System.Globalization;
using Kesto.Game.Common;

namespace Kesto.Game.Flow;

/// <summary>
/// The line a level ends with in the log, so a scripted run can be judged from its output:
/// "LEVEL CLEAR after 895 frames: 3 stars, 286 s left, 12 coins." The ending's own figures come
/// first; the figures every run has are added here.
/// </summary>
public static class ResultLine
{
    public static string Of(string title, long frames, LevelRegistry level, params string[] ending) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{title} after {frames} frames: {string.Join(", ", [.. ending, Count(level.CoinsCollected, "coin", "coins")])}.");

    public static string Count(int n, string one, string many) =>
        string.Create(CultureInfo.InvariantCulture, $"{n} {(n == 1 ? one : many)}");

    public static string Seconds(float seconds, string what) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds:0.##} s {what}");
}
