using System.Globalization;
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Tiled;
using Kesto.Tiled.Tmx;

namespace Kesto.Game.Level;

/// <summary>
/// The level builder: reads which level was chosen, loads its map, draws the tile layers under
/// its own object, builds the collider layers and walks the object layers to place the player
/// and every level object. Keeps the positions and flags the rest of the level reads.
/// </summary>
public sealed partial class LevelLoad : Behaviour
{
    public const string MapResourcePrefix = "Level";
    public const string PlayAnalyticsEvent = "play";
    public const string LevelAnalyticsParameter = "level";

    // Templates and scene objects; the scene fills them.
    public ObjectTemplate? coinPre;
    /// <summary>The player already in the scene; moved to the start, never copied.</summary>
    public GameObject? playerPre;
    /// <summary>Not used by the builder.</summary>
    public ObjectTemplate? bonusBlockPre;
    public ObjectTemplate? checkPointPre;
    /// <summary>Used for destroyable and bonus blocks alike.</summary>
    public ObjectTemplate? destroyableBlockPre;
    public ObjectTemplate? finishPre;
    public ObjectTemplate? hidenBlockPre;
    public ObjectTemplate? enemyObstacle;
    public ObjectTemplate? verticalMovingPlatform;
    public ObjectTemplate? horizontalMovingPlatform;
    public ObjectTemplate? zigzagMovingPlatform;
    public ObjectTemplate? gravityPlatform;
    public ObjectTemplate? trampOlinePre;
    public ObjectTemplate? standDestroyPre;
    public ObjectTemplate? beetlePre, snailPre, frogPre, vBird, cactusPre, fishSeaPre, crabPre, octoPre, birdPre, fireballPre,
        sawPre, chainPre, skeletonPre1, skeletonPre2, skeletonPre3, skeletonPre4, spiderPre, turtlePre, ffishPre, hedgehogPre, bossPre;
    public ObjectTemplate? waterPrefab;

    /// <summary>Draw order of the map's tiles.</summary>
    public int sortingOrder;

    /// <summary>The content the map and its pictures come from; the scene sets it.</summary>
    public LevelContent? content;

    /// <summary>Requests the in-level banner from the ads wrapper; the scene connects it.</summary>
    public Action? showBannerIngame;

    /// <summary>The map text of the current level; null when the level has none.</summary>
    public string? _Map;

    /// <summary>The map as last built.</summary>
    public BuiltMap? TiledMap;

    /// <summary>Folder inside the content folder that map resources and their relative files live in.</summary>
    public string MapsPath = "Maps";

    /// <summary>Corners of the polygon standing in for an ellipse collider.</summary>
    public int tileObjectEllipsePrecision = MapColliders.DefaultEllipseSegments;

    // Working state of the object walk.
    public int posX, posY;

    /// <summary>Where the player drops into the bonus room.</summary>
    public Vector3 fallPosition;

    /// <summary>Where the player comes back into the level after the bonus room.</summary>
    public Vector3 spawnPosition;

    public Vector3 spawnPlayerPosition;

    /// <summary>The bonus room's exit pipe; an x of 0 or less means none.</summary>
    public Vector3 exitPosition;

    /// <summary>The enemy obstacle with the largest x; an x of 0 or less means none.</summary>
    public Vector3 firstEnemyObstacle = Vector3.Zero;

    /// <summary>Largest x of an enemy obstacle seen so far.</summary>
    public float _temp;

    public bool isSea;
    public bool isCreateSea;

    /// <summary>File name of the map's tile set picture, "" when it names none.</summary>
    public string mapName = "";

    public int levelIndex;

    protected override void OnCreate()
    {
        GameManager._levelLoad = this;
        isSea = false;
        isCreateSea = false;
        _temp = 0f;
        mapName = "";
        levelIndex = PlayerStore.Current.GetInt(PlayerKeys.CurrentLevel, 0);
        GameAnalytics.Logger.LogEvent(PlayAnalyticsEvent, LevelAnalyticsParameter, levelIndex);
        if (content is null) Log.Error($"Level {levelIndex}: the level builder has no content folder; nothing is built.");
        else
        {
            // A live reload hands over the text it checked, so a file saved again meanwhile cannot break the rebuild.
            _Map = LevelRegistry.Of(Loop).TakeReloadedMap(levelIndex) ?? content.LoadMapText(content.MapsDirectory(MapsPath), MapResourceName(levelIndex));
            if (_Map is null) Log.Error($"Level {levelIndex} has no map '{MapResourceName(levelIndex)}'; nothing is built.");
        }
        LoadMap();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameManager._levelLoad, this)) GameManager._levelLoad = null;
    }

    /// <summary>"Level" followed by the number in decimal without leading zeros.</summary>
    public static string MapResourceName(int level) => MapResourcePrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Removes whatever map was built before and builds the map of <see cref="_Map"/>.</summary>
    public void LoadMap()
    {
        UnloadCurrentMap();
        TiledMap = BuildMap(_Map, OnMapLoaded);
        showBannerIngame?.Invoke();
    }

    /// <summary>Removes every direct child of the builder's object; placed level objects stay.</summary>
    public void UnloadCurrentMap()
    {
        var children = new List<GameObject>(Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++) children.Add(Transform.GetChild(i).GameObject);
        foreach (var child in children)
        {
            // Gone from play at once; the object itself goes at the end of the frame.
            child.SetActive(false);
            child.Destroy();
        }
    }

    /// <summary>Reads and draws the map, then hands it to <paramref name="onLoaded"/> before returning it.</summary>
    private BuiltMap? BuildMap(string? text, Action<BuiltMap> onLoaded)
    {
        if (text is null || content is null) return null;
        TmxMap map;
        try
        {
            map = TmxReader.Parse(text, MapResourceName(levelIndex) + LevelContent.MapExtension, content.MapsDirectory(MapsPath), content.Files);
        }
        catch (TmxFormatException e)
        {
            Log.Error($"Level {levelIndex} cannot be built: {e.Message}");
            return null;
        }
        var root = TileMapView.Build(map, Transform, content.LoadTexture, sortingOrder);
        var built = new BuiltMap(map, root);
        onLoaded(built);
        return built;
    }

    /// <summary>The map exists: collider layers first, then the object walk.</summary>
    public void OnMapLoaded(BuiltMap map)
    {
        var colliders = new MapColliderOptions(GameLayers.Platforms, IsTrigger: true, tileObjectEllipsePrecision, MapVocabulary.NoColliderType);
        foreach (var layer in MapVocabulary.ColliderLayers) MapColliders.Generate(map, layer, colliders);
        WalkObjects(map);
        ApplyTimeLimit(map.Map);
    }
}
