/*
 * Examines a level map and returns what it finds as a list of errors and warnings; a malformed
 * file becomes a finding too, not an exception. CheckFile loads the map, runs Check on it and then
 * compares the time limit with the bot's run, which needs the path. Check works on a map already
 * in memory and drives a private Run. Run's fields are filled while the layers are walked in
 * document order, and the whole-map checks read them afterwards. PlatformsAndTraps is a separate
 * tally that adds no findings.
 */
using Kesto.Game.Level;
using Kesto.Tiled;
using Kesto.Tiled.Tmx;
using V = Kesto.Game.Level.MapVocabulary;

namespace Kesto.CheckLevel;

/// <summary>
/// Checks a level map against the map vocabulary: layer names, property names and values,
/// a player start, positions inside the map, a complete bonus room, collider shapes that
/// really make a collider, and what makes a level unfair (<see cref="LevelFairness"/>). Every name comparison is exact and case-sensitive, as in the game.
/// </summary>
public static class LevelChecker
{
    /// <summary>
    /// Checks the map at <paramref name="path"/>. Like the game, the map may only make the checker
    /// read inside its content folder (or its own folder when it lies in none).
    /// </summary>
    public static List<LevelFinding> CheckFile(string path) => CheckFile(path, out _);

    /// <summary>Checks the map at <paramref name="path"/> and gives the time limit it sets (null for none, or when it cannot be read).</summary>
    public static List<LevelFinding> CheckFile(string path, out float? timeLimit)
    {
        // Set before loading so that the early return for an unreadable map leaves it null.
        timeLimit = null;
        TmxMap map;
        try
        {
            map = TmxReader.Load(path, TmxFileAccess.ForMap(path));
        }
        catch (TmxFormatException ex)
        {
            // The only finding for such a map, since there is nothing to check further. Only
            // TmxFormatException is turned into a finding; other exceptions reach the caller.
            return [new LevelFinding(Severity.Error, FindingKind.MalformedMap, ex.FileName, ex.Line, null, null, null, null, ex.Reason)];
        }
        // The reason for a rejected limit is dropped here because CheckTimeLimit, run by Check,
        // reports it.
        timeLimit = LevelTimeLimit.Read(map.Properties, out _);
        var findings = Check(map);
        // The bot's committed run of a shipped level says whether three stars are within reach.
        float limit = timeLimit ?? Kesto.Game.Flow.UIManager.DefaultTimeMax;
        // A problem with the replay itself takes precedence over the comparison. With neither a
        // problem nor a bot time, nothing is added, so a map without a run gets no warning here.
        double? bot = LevelFairness.BotSeconds(path, out string? replayProblem);
        string? problem = replayProblem ?? (bot is { } seconds ? LevelFairness.TimeLimitProblem(limit, seconds) : null);
        if (problem is not null)
            findings.Add(new LevelFinding(Severity.Warning, FindingKind.TimeLimitTooTight, map.SourceName, 0, null, null, null, null, problem));
        return findings;
    }

    public static List<LevelFinding> Check(TmxMap map)
    {
        // A new Run for each map, because its counters and recorded points must start empty.
        var run = new Run(map);
        run.CheckLayers();
        run.CheckTilesetPictures();
        run.CheckTimeLimit();
        run.CheckFairness();
        return run.Findings;
    }

    /// <summary>Platform and trap layers a map uses.</summary>
    public static readonly string[] PlatformAndTrapLayers =
    [
        V.TrampolineLayer, V.StandDestroyBlocksLayer, V.PlatformVerticalLayer, V.PlatformVerticalMultipleLayer, V.PlatformMotorLayer,
        V.PlatformMotorBigLayer, V.PlatformHorizontalLayer, V.PlatformGravityLayer, V.PlatformZigzagLayer,
    ];

    /// <summary>The sea, as <see cref="PlatformsAndTraps"/> names it.</summary>
    public const string Sea = "sea";

    /// <summary>
    /// How many objects of each platform and trap kind the level builder places from the map, in
    /// the order of <see cref="PlatformAndTrapLayers"/>, and the sea when a sea fish floods the bonus room.
    /// </summary>
    public static List<(string Kind, int Count)> PlatformsAndTraps(TmxMap map)
    {
        // Runs parallel to PlatformAndTrapLayers: counts[i] belongs to the name at index i. Layers
        // sharing a name add up.
        var counts = new int[PlatformAndTrapLayers.Length];
        bool sea = false;
        foreach (TmxLayer layer in map.AllLayers())
        {
            // Layers inside a group are skipped, matching CheckLayer, which reports them as not
            // read.
            if (layer is not TmxObjectGroup group || layer.Parent is not null) continue;
            int i = Array.IndexOf(PlatformAndTrapLayers, layer.Name);
            // Every object in the layer counts, whether or not its properties would pass the
            // checks.
            if (i >= 0) counts[i] += group.Objects.Count;
            else if (layer.Name == V.EnemiesLayer)
                sea |= group.Objects.Any(o => o.OwnProperties.Any(p => p.Value == V.EnemySeaFish));
        }
        var uses = new List<(string, int)>();
        for (int i = 0; i < counts.Length; i++)
            if (counts[i] > 0) uses.Add((PlatformAndTrapLayers[i], counts[i]));
        // The count is 1 however many sea fish there are, since the entry stands for the sea and
        // not for the fish.
        if (sea) uses.Add((Sea, 1));
        return uses;
    }

    /// <summary>
    /// The state and steps of checking one map. CheckLayers does the walk that fills the fields;
    /// the other public checks do not use them, so their order only decides the order of the
    /// findings.
    /// </summary>
    private sealed class Run(TmxMap map)
    {
        public List<LevelFinding> Findings { get; } = [];
        /// <summary>
        /// Bonus-room points keyed by property value, each list in document order, so [0] is the
        /// first point in the map and [^1] the last.
        /// </summary>
        private readonly Dictionary<string, List<(TmxObject Object, TmxLayer Layer)>> _bonus = [];
        private int _playerStarts;
        private bool _hasPlayerLayer;
        private bool _hasSeaFish;
        private TmxObject? _firstSeaFish;
        private TmxLayer? _seaFishLayer;
        /// <summary>
        /// A snapshot taken at the first sea fish: whether both points that size the water had been
        /// recorded by then. It cannot be worked out after the walk, when the order is lost.
        /// </summary>
        private bool _bonusRoomBeforeSea;

        public void CheckLayers()
        {
            foreach (TmxLayer layer in map.AllLayers())
                CheckLayer(layer);

            if (!_hasPlayerLayer || _playerStarts == 0)
                Add(Severity.Error, FindingKind.NoPlayerStart, 0, null, null, $"no player start: the map needs an object in a top-level layer \"{V.PlayerLayer}\"");
            CheckBonusRoom();
        }

        /// <summary>
        /// The backgrounds are chosen by the picture name exactly as an embedded tile set writes it,
        /// so a picture kept in another folder ("../Tilesets/Tileset_1.png") chooses none.
        /// </summary>
        public void CheckTilesetPictures()
        {
            foreach (TmxTileset set in map.Tilesets)
            {
                // External tile sets and those without a picture are passed over, as only an
                // embedded one writes the name in the map.
                if (!set.IsEmbedded || set.Image?.Source is not { } source)
                    continue;
                string name = Path.GetFileName(source);
                // The two differ only when the source has a folder part. A bare name raises
                // nothing, nor does a picture that is not one of the background names.
                if (name != source && BackgroundPictureNames.Contains(name))
                    Add(Severity.Warning, FindingKind.BackgroundNotChosen, set.Line, null, null,
                        $"tile set \"{set.Name}\" names its picture \"{source}\"; the level's background is chosen only by a bare \"{name}\", so none is chosen (use the shared .tsx or keep the picture beside the map)");
            }
        }

        private static readonly string[] BackgroundPictureNames =
        [
            Kesto.Game.Flow.BackgroundManager.DesertTileset, Kesto.Game.Flow.BackgroundManager.RainForestTileset,
            Kesto.Game.Flow.BackgroundManager.WildWestTileset, Kesto.Game.Flow.BackgroundManager.CastleTileset,
        ];

        private void CheckLayer(TmxLayer layer)
        {
            MapLayer? known = V.FindLayer(layer.Name);
            if (layer is not TmxObjectGroup group)
            {
                // Tile and image layers are warned about only when they borrow an object layer's
                // name; a group may carry such a name without a finding.
                if (known is not null && layer is not TmxGroupLayer)
                    Add(Severity.Warning, FindingKind.LayerNotRead, layer.Line, layer, null, $"a {Kind(layer)} named like an object layer places nothing");
                return;
            }
            if (known is null)
            {
                // Returning here leaves the objects unchecked, so one misspelt layer name gives
                // one finding instead of one per object.
                Add(Severity.Error, FindingKind.UnknownLayer, layer.Line, layer, null, "unknown object layer name; nothing in it is placed");
                return;
            }
            bool isCollider = known.Kind == MapLayerKind.Colliders;
            // The object walk only looks at the map's own children; colliders are found anywhere.
            if (layer.Parent is not null && !isCollider)
            {
                // Returns before anything is counted, so a player layer inside a group also leads
                // to the "no player start" error.
                Add(Severity.Error, FindingKind.LayerNotRead, layer.Line, layer, null, $"object layer inside group \"{layer.Parent.Name}\" is not read; move it to the top level");
                return;
            }
            if (layer.Name == V.PlayerLayer)
                _hasPlayerLayer = true;

            foreach (TmxObject obj in group.Objects)
            {
                // Position is checked for objects of every known layer; what follows depends on
                // the layer's kind. The player layer's objects are only counted, which relies on
                // its kind being neither Colliders nor Properties.
                CheckPosition(layer, obj, isCollider);
                if (isCollider)
                    CheckColliderShape(layer, obj);
                else if (known.Kind == MapLayerKind.Properties)
                    CheckProperties(layer, known, obj);
                else if (layer.Name == V.PlayerLayer)
                    _playerStarts++;
            }
            // The count runs across layers: with one start in each of two player layers, the
            // warning falls on the second layer and says 2.
            if (layer.Name == V.PlayerLayer && _playerStarts > 1)
                Add(Severity.Warning, FindingKind.SeveralPlayerStarts, layer.Line, layer, null, $"{_playerStarts} player starts; the last one is used");
        }

        private void CheckPosition(TmxLayer layer, TmxObject obj, bool isCollider)
        {
            // Colliders may lie on fractions of a pixel, so they are exempt.
            if (!isCollider && (obj.X != MathF.Floor(obj.X) || obj.Y != MathF.Floor(obj.Y)))
                Add(Severity.Error, FindingKind.NotWholeNumber, obj.Line, layer, obj, "position is not a whole number of pixels; the level builder reads whole numbers");
            var (left, top, right, bottom) = MapPixels();
            // A collider is outside only when no part of it reaches the map, so a wall that sticks
            // out over the edge passes. Other objects are judged by X and Y alone, with the right
            // and bottom edges excluded: in a map 320 pixels wide, x = 319 is inside and x = 320
            // is outside.
            bool outside = isCollider
                ? Right(obj) < left || obj.X >= right || Bottom(obj) < top || obj.Top >= bottom
                : obj.X < left || obj.X >= right || obj.Y < top || obj.Y >= bottom;
            if (outside)
                Add(Severity.Error, FindingKind.OutsideMap, obj.Line, layer, obj, $"outside the map ({left}, {top}) to ({right}, {bottom})");
        }

        private void CheckProperties(TmxLayer layer, MapLayer rules, TmxObject obj)
        {
            // The level builder reads the object's own properties only, never its template's.
            TmxProperties own = obj.OwnProperties;
            if (obj.Template is not null)
            {
                foreach (TmxProperty p in obj.Properties)
                {
                    // An error when the object has no properties of its own, because then nothing
                    // is placed; a warning when others remain to be read.
                    if (!own.Contains(p.Name))
                        Add(own.Count == 0 ? Severity.Error : Severity.Warning, FindingKind.TemplatePropertyNotRead, obj.Line, layer, obj,
                            $"property \"{p.Name}\" comes from template \"{obj.Template}\" and is not read by the level builder; set it on the object itself");
                }
                // The errors above already explain why nothing is placed, so the general message
                // below is left out. It still appears when the template has no properties either.
                if (own.Count == 0 && obj.Properties.Count > 0)
                    return;
            }
            if (own.Count == 0)
            {
                Add(Severity.Error, FindingKind.NothingPlaced, obj.Line, layer, obj, "object has no properties, so nothing is placed");
                return;
            }
            foreach (TmxProperty p in own)
            {
                if (rules.PropertyFor(p.Name) is not { } rule)
                {
                    string expected = string.Join(" or ", rules.Properties.Select(r => $"\"{r.Name}\" ({r.Meaning})"));
                    Add(Severity.Error, FindingKind.UnknownProperty, obj.Line, layer, obj, $"property \"{p.Name}\" is not read here; expected {expected}");
                    continue;
                }
                // Only accepted values are remembered, so a misspelt bonus-room point also counts
                // as missing in CheckBonusRoom.
                if (ExpectValue(layer, obj, p, rule.Values, rule.Meaning))
                    NoteValue(layer, obj, p);
            }
        }

        /// <summary>Remembers the values the whole-map checks need: the bonus-room points and the first sea fish.</summary>
        private void NoteValue(TmxLayer layer, TmxObject obj, TmxProperty p)
        {
            if (layer.Name == V.HiddenBonusLevelLayer)
            {
                if (!_bonus.TryGetValue(p.Value, out var list))
                    _bonus[p.Value] = list = [];
                list.Add((obj, layer));
            }
            else if (layer.Name == V.EnemiesLayer && p.Value == V.EnemySeaFish && !_hasSeaFish)
            {
                _hasSeaFish = true;
                _firstSeaFish = obj;
                _seaFishLayer = layer;
                // The sea is sized from the bonus-room points recorded by then, in document order.
                _bonusRoomBeforeSea = _bonus.ContainsKey(V.HiddenFall) && _bonus.ContainsKey(V.HiddenExit);
            }
        }

        private bool ExpectValue(TmxLayer layer, TmxObject obj, TmxProperty p, IReadOnlyList<string> values, string what)
        {
            if (values.Contains(p.Value))
                return true;
            // The loose comparison only picks the hint. A value with a stray space or wrong case
            // is still an error, but the message names the value that was probably meant.
            string? near = values.FirstOrDefault(v => string.Equals(v, p.Value.Trim(), StringComparison.OrdinalIgnoreCase));
            string hint = near is null ? $"expected one of {string.Join(", ", values.Select(v => $"\"{v}\""))}" : $"did you mean \"{near}\"? (names are case-sensitive)";
            Add(Severity.Error, FindingKind.UnknownValue, obj.Line, layer, obj, $"property \"{p.Name}\" = \"{p.Value}\" is no {what}; {hint}");
            return false;
        }

        private void CheckBonusRoom()
        {
            // Presence means that at least one valid point was recorded during the walk. A map
            // with none of these points gets no bonus-room finding unless it has a sea fish.
            bool enter = _bonus.ContainsKey(V.HiddenEnter), exit = _bonus.ContainsKey(V.HiddenExit);
            bool fall = _bonus.ContainsKey(V.HiddenFall), spawn = _bonus.ContainsKey(V.HiddenSpawn);
            if (enter && (!exit || !fall))
            {
                var (obj, layer) = _bonus[V.HiddenEnter][0];
                string missing = string.Join(" and ", new[] { fall ? null : $"\"{V.HiddenFall}\"", exit ? null : $"\"{V.HiddenExit}\"" }.Where(s => s is not null));
                Add(Severity.Error, FindingKind.BonusRoomIncomplete, obj.Line, layer, obj, $"bonus-room pipe \"{V.HiddenEnter}\" without {missing}");
            }
            // Independent of the check above, so a map with a pipe and an exit but neither fall
            // nor spawn gets two errors.
            if (exit && !spawn)
            {
                var (obj, layer) = _bonus[V.HiddenExit][0];
                Add(Severity.Error, FindingKind.BonusRoomIncomplete, obj.Line, layer, obj, $"bonus-room \"{V.HiddenExit}\" without \"{V.HiddenSpawn}\": the player would come back at the map origin");
            }
            if (!enter && (exit || fall))
            {
                // The condition guarantees that one of the two lists exists; the exit is preferred
                // as the place to point at.
                var (obj, layer) = _bonus[exit ? V.HiddenExit : V.HiddenFall][0];
                Add(Severity.Warning, FindingKind.BonusRoomIncomplete, obj.Line, layer, obj, $"bonus room without an \"{V.HiddenEnter}\" pipe cannot be reached");
            }
            // The entry pipe is missing from this list on purpose of the rule: several pipes may
            // lead to the one room, while the other points must be single.
            foreach (string single in new[] { V.HiddenFall, V.HiddenSpawn, V.HiddenExit })
            {
                if (_bonus.TryGetValue(single, out var list) && list.Count > 1)
                {
                    var (obj, layer) = list[^1];
                    Add(Severity.Warning, FindingKind.SeveralBonusPoints, obj.Line, layer, obj, $"{list.Count} \"{single}\" points; a map has one bonus room and the last one wins");
                }
            }
            // The two sea warnings exclude each other: first the points are absent altogether,
            // then they exist but were recorded after the fish. _firstSeaFish is set together with
            // _hasSeaFish, so it is not null here.
            if (_hasSeaFish && (!fall || !exit))
                Add(Severity.Warning, FindingKind.BonusRoomIncomplete, _firstSeaFish!.Line, _seaFishLayer, _firstSeaFish,
                    $"\"{V.EnemySeaFish}\" floods the bonus room, but the map has no \"{V.HiddenFall}\" and \"{V.HiddenExit}\" to size the water");
            else if (_hasSeaFish && !_bonusRoomBeforeSea)
                Add(Severity.Warning, FindingKind.SeaBeforeBonusRoom, _firstSeaFish!.Line, _seaFishLayer, _firstSeaFish,
                    $"the first \"{V.EnemySeaFish}\" comes before the \"{V.HiddenBonusLevelLayer}\" points in the map, so the water is sized from (0, 0); move the \"{V.EnemiesLayer}\" layer below it");
        }

        private void CheckColliderShape(TmxLayer layer, TmxObject obj)
        {
            // This type marks an object that is meant to have no collider, so its shape is not
            // judged.
            if (obj.Type == V.NoColliderType)
                return;
            // The game's own shape rule decides; the checker only says why, and adds flat polygons.
            string? problem = MapColliders.HasShape(obj)
                ? obj.Shape == TmxObjectShape.Polygon && Area(obj.Points) == 0 ? "polygon without area" : null
                : obj.Shape switch
                {
                    TmxObjectShape.Polygon => $"polygon with {obj.Points.Count} points",
                    TmxObjectShape.Polyline => $"polyline with {obj.Points.Count} point(s)",
                    TmxObjectShape.Rectangle or TmxObjectShape.Ellipse => $"{obj.Shape.ToString().ToLowerInvariant()} of size {obj.Width:0.##}×{obj.Height:0.##}",
                    TmxObjectShape.Point => "a point",
                    TmxObjectShape.Text => "a text object",
                    _ => null,
                };
            if (problem is not null)
                Add(Severity.Error, FindingKind.NoCollider, obj.Line, layer, obj, $"{problem} makes no collider (set type \"{V.NoColliderType}\" if that is meant)");
        }

        private static float Area(IReadOnlyList<TmxPoint> points)
        {
            // The shoelace sum, with the last point joined to the first. For (0,0), (4,0), (0,3)
            // the terms are 0, 12 and 0, giving an area of 6; points along one line give 0. The
            // absolute value makes the drawing direction irrelevant.
            float twice = 0;
            for (int i = 0; i < points.Count; i++)
            {
                TmxPoint a = points[i], b = points[(i + 1) % points.Count];
                twice += a.X * b.Y - b.X * a.Y;
            }
            return MathF.Abs(twice) * 0.5f;
        }

        /// <summary>
        /// Points are offsets from the object's position: x = 100 with a largest offset of 48 gives
        /// 148. Without points, the width decides.
        /// </summary>
        private static float Right(TmxObject o) => o.Points.Count > 0 ? o.X + o.Points.Max(p => p.X) : o.X + o.Width;

        private static float Bottom(TmxObject o) => o.Points.Count > 0 ? o.Y + o.Points.Max(p => p.Y) : o.Top + o.Height;

        /// <summary>The map's area in pixels; for an infinite map, the cells its tile layers cover.</summary>
        private (int Left, int Top, int Right, int Bottom) MapPixels()
        {
            if (!map.Infinite)
                return (0, 0, map.Width * map.TileWidth, map.Height * map.TileHeight);
            // The union of the tile layers' boxes, counted in cells. The first layer replaces the
            // zeros instead of being merged with them, or the area would always include cell (0,
            // 0). Columns -16 to 16 joined with 0 to 48 give -16 to 48. With no tile layer the
            // area is empty, so every non-collider object counts as outside.
            int x0 = 0, y0 = 0, x1 = 0, y1 = 0;
            bool any = false;
            foreach (TmxLayer l in map.AllLayers())
            {
                if (l is not TmxTileLayer t || t.Width == 0)
                    continue;
                (x0, y0, x1, y1) = any
                    ? (Math.Min(x0, t.OriginX), Math.Min(y0, t.OriginY), Math.Max(x1, t.OriginX + t.Width), Math.Max(y1, t.OriginY + t.Height))
                    : (t.OriginX, t.OriginY, t.OriginX + t.Width, t.OriginY + t.Height);
                any = true;
            }
            return (x0 * map.TileWidth, y0 * map.TileHeight, x1 * map.TileWidth, y1 * map.TileHeight);
        }

        private static string Kind(TmxLayer layer) => layer switch
        {
            TmxTileLayer => "tile layer",
            TmxImageLayer => "image layer",
            _ => "layer",
        };

        /// <summary>
        /// The callback has no severity, so fairness findings are always warnings and cannot by
        /// themselves make the command's exit code 1.
        /// </summary>
        public void CheckFairness() =>
            new LevelFairness(map, (kind, line, layer, obj, message) => Add(Severity.Warning, kind, line, layer, obj, message)).CheckAll();

        public void CheckTimeLimit()
        {
            // Only the problem text matters here; CheckFile reads the value itself for its caller.
            LevelTimeLimit.Read(map.Properties, out string? problem);
            if (problem is not null) Add(Severity.Warning, FindingKind.BadTimeLimit, 0, null, null, problem);
        }

        /// <summary>
        /// Layer and object may be null for findings about the whole map; their name, id and
        /// position then stay null as well.
        /// </summary>
        private void Add(Severity severity, FindingKind kind, int line, TmxLayer? layer, TmxObject? obj, string message) =>
            Findings.Add(new LevelFinding(severity, kind, map.SourceName, line, layer?.Name, obj?.Id, obj?.X, obj?.Y, message));
    }
}
