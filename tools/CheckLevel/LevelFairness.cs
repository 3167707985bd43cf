using Kesto.Game.Flow;
using Kesto.Game.Player;
using Kesto.Game.Scenes;
using Kesto.Tiled.Tmx;
using V = Kesto.Game.Level.MapVocabulary;

namespace Kesto.CheckLevel;

/// <summary>
/// What makes a level unfair or broken although every name in it is right: a place to stand so
/// high that a jump from it leaves the view (the camera stays at the map's top rows and never moves
/// up), a checkpoint, the way back from the bonus room or the finish pole over a pit, an enemy or a coin inside solid ground, and a
/// time limit the playtest bot's run does not beat with three stars' worth of time left.
/// The solid ground is the cells the "physics" colliders cover.
/// </summary>
public sealed class LevelFairness
{
    /// <summary>Rows the camera shows, from the map's top.</summary>
    public const float ViewRows = GameScene.MapHeight;

    /// <summary>How far above its feet a full jump takes the top of the big player.</summary>
    public const float JumpReach = PlayerTuning.JumpHeight + 1.8f;

    private readonly TmxMap _map;
    private readonly bool[,] _solid;
    private readonly int _cols, _rows;
    // A finite map with a tile size: the only kind whose ground can be read.
    private readonly bool _usable;
    private readonly Action<FindingKind, int, TmxLayer?, TmxObject?, string> _add;

    public LevelFairness(TmxMap map, Action<FindingKind, int, TmxLayer?, TmxObject?, string> add)
    {
        _map = map;
        _add = add;
        _cols = Math.Clamp(map.Width, 0, 1 << 14);
        _rows = Math.Clamp(map.Height, 0, 1 << 10);
        _solid = new bool[_cols, _rows];
        _usable = !map.Infinite && map.TileWidth > 0 && map.TileHeight > 0;
        if (!_usable) return;
        foreach (var (obj, _) in Objects(V.PhysicsLayer))
        {
            if (obj.Type == V.NoColliderType || obj.Shape != TmxObjectShape.Rectangle) continue;
            int c0 = Col(obj.X), c1 = Col(obj.X + obj.Width - 1), r0 = Row(obj.Top), r1 = Row(obj.Top + obj.Height - 1);
            for (int c = Math.Max(0, c0); c <= Math.Min(_cols - 1, c1); c++)
                for (int r = Math.Max(0, r0); r <= Math.Min(_rows - 1, r1); r++)
                    _solid[c, r] = true;
        }
    }

    public void CheckAll()
    {
        if (!_usable) return;
        CheckStandingHeights();
        foreach (var (obj, layer) in Objects(V.CheckpointLayer))
            if (!GroundBelow(obj))
                _add(FindingKind.CheckpointOverPit, obj.Line, layer, obj, "checkpoint over a pit: no ground below it, so a player sent back to it falls to their death");
        foreach (var (obj, layer) in Objects(V.HiddenBonusLevelLayer))
            if (obj.OwnProperties.Any(p => p.Value == V.HiddenSpawn) && !GroundBelow(obj))
                _add(FindingKind.CheckpointOverPit, obj.Line, layer, obj, $"bonus-room \"{V.HiddenSpawn}\" point over a pit: the player coming back out of the room falls to their death");
        foreach (var (obj, layer) in Objects(V.FinishLayer))
            if (!GroundBelow(obj))
                _add(FindingKind.NoGroundUnderFinish, obj.Line, layer, obj, "no ground under the finish pole: the castle gate beyond it cannot be reached on foot");
        foreach (var (obj, layer) in Objects(V.EnemiesLayer))
            if (InSolid(obj))
                _add(FindingKind.EnemyInWall, obj.Line, layer, obj, "enemy placed inside solid ground");
        foreach (var (obj, layer) in Objects(V.CoinsLayer))
            if (InSolid(obj))
                _add(FindingKind.CoinInSolid, obj.Line, layer, obj, "coin inside solid ground: it can never be collected");
    }

    /// <summary>
    /// One warning per run of standing cells on one row that is too high. The top row is left out:
    /// a wall up to the map's top edge is not a place anyone stands on.
    /// </summary>
    private void CheckStandingHeights()
    {
        int lowestFair = (int)MathF.Ceiling(JumpReach);
        for (int r = 1; r < Math.Min(lowestFair, _rows); r++)
        {
            int c = 0;
            while (c < _cols)
            {
                if (!StandsOn(c, r)) { c++; continue; }
                int c1 = c;
                while (c1 < _cols && StandsOn(c1, r)) c1++;
                _add(FindingKind.StandTooHigh, 0, null, null,
                    $"columns {c}-{c1 - 1} give a place to stand on row {r}: a full jump from there rises {JumpReach:0.#} rows, above the top of the view (rows below {lowestFair - 1} are safe)");
                c = c1;
            }
        }
    }

    private bool StandsOn(int c, int r) => _solid[c, r] && !_solid[c, r - 1];

    /// <summary>The cell an object point's thing stands in: the one below and right of the point.</summary>
    private (int Col, int Row) Cell(TmxObject obj) => (Col(obj.X), Row(obj.Y));

    private bool InSolid(TmxObject obj)
    {
        var (c, r) = Cell(obj);
        return c >= 0 && c < _cols && r >= 0 && r < _rows && _solid[c, r];
    }

    private bool GroundBelow(TmxObject obj)
    {
        var (c, r) = Cell(obj);
        if (c < 0 || c >= _cols) return false;
        for (int row = Math.Max(0, r); row < _rows; row++)
            if (_solid[c, row]) return true;
        return false;
    }

    private int Col(float x) => (int)MathF.Floor(x / _map.TileWidth);

    private int Row(float y) => (int)MathF.Floor(y / _map.TileHeight);

    private IEnumerable<(TmxObject Object, TmxLayer Layer)> Objects(string layerName)
    {
        foreach (TmxLayer layer in _map.AllLayers())
            if (layer is TmxObjectGroup group && layer.Name == layerName && (layer.Parent is null || layerName == V.PhysicsLayer))
                foreach (TmxObject obj in group.Objects)
                    yield return (obj, layer);
    }

    /// <summary>
    /// The bot's committed run of this map, when the map is "LevelN.tmx" of a repository whose
    /// tools/PlaytestBot/replays holds "LevelN.replay": the seconds it takes to the castle gate.
    /// </summary>
    public static double? BotSeconds(string mapPath, out string? problem)
    {
        problem = null;
        string name = Path.GetFileNameWithoutExtension(mapPath);
        if (!name.StartsWith("Level", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(5), out _)) return null;
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(mapPath)); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            string file = Path.Combine(dir, "tools", "PlaytestBot", "replays", name + ".replay");
            if (!File.Exists(file)) continue;
            try
            {
                var replay = Replay.Load(file);
                if (replay.ClearFrame is { } frames) return frames * Replay.FrameSeconds;
                problem = $"the bot's replay {file} does not say when it reaches the castle gate";
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                problem = $"the bot's replay {file} cannot be read: {e.Message}";
            }
            return null;
        }
        return null;
    }

    /// <summary>The warning for a limit that the bot's best run beats with less than three stars' share left, or null.</summary>
    public static string? TimeLimitProblem(float limit, double botSeconds)
    {
        double left = limit - botSeconds;
        // Rated as the level-clear screen rates it.
        if (StarRating.Stars((float)Math.Max(0, left), limit) == StarRating.Max) return null;
        return $"the playtest bot's best run takes {botSeconds:0.0} s, leaving {Math.Max(0, left):0.0} s of the {limit:0.#} s limit; three stars need {StarRating.ThreeStarShare:P0} left, so the limit should be at least {Math.Ceiling(botSeconds / (1 - StarRating.ThreeStarShare)):0} s";
    }
}
