using System.Globalization;
using Kesto.Game.Common;

namespace Kesto.Game.Flow;

/// <summary>
/// The line a level ends with in the log, so a scripted run can be judged from its output:
/// "LEVEL CLEAR after 895 frames: 12 coins". Every figure of the run is one part, added here.
/// </summary>
public static class ResultLine
{
    public static string Of(string title, long frames, LevelRegistry level) =>
        string.Create(CultureInfo.InvariantCulture, $"{title} after {frames} frames: {Parts(level)}");

    private static string Parts(LevelRegistry level) => string.Join(", ", new[]
    {
        Count(level.CoinsCollected, "coin", "coins"),
    });

    private static string Count(int n, string one, string many) =>
        string.Create(CultureInfo.InvariantCulture, $"{n} {(n == 1 ? one : many)}");
}
