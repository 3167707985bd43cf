namespace Kesto.Game.Level;

/// <summary>
/// The words of the level maps: layer names, property names and values, and the XML names the
/// object walk reads. Every comparison with them is exact and case-sensitive. Data only: the level
/// builder and the map checker both read it, so a new word has one home.
/// </summary>
public static class MapVocabulary
{
    /// <summary>Map pixels per grid step of the object walk, whatever tile size the map declares.</summary>
    public const int PixelsPerTile = 32;

    // Elements and attributes of the map text.
    public const string TilesetElement = "tileset";
    public const string ImageElement = "image";
    public const string ObjectElement = "object";
    public const string PropertiesElement = "properties";
    public const string SourceAttribute = "source";
    public const string NameAttribute = "name";
    public const string ValueAttribute = "value";
    public const string XAttribute = "x";
    public const string YAttribute = "y";

    // Layers whose objects are placed one by one.
    public const string PlayerLayer = "player";
    public const string CheckpointLayer = "checkpoint";
    public const string FinishLayer = "finish";
    public const string CoinsLayer = "coins";
    public const string StandDestroyBlocksLayer = "stand_destroy_blocks";
    public const string TrampolineLayer = "trampoline";
    public const string EnemiesObstaclesLayer = "enemies_obstacles";
    public const string PlatformVerticalLayer = "platform_vertical";
    public const string PlatformVerticalMultipleLayer = "platform_vertical_multiple";
    public const string PlatformMotorLayer = "platform_motor";
    public const string PlatformMotorBigLayer = "platform_motor_big";
    public const string PlatformHorizontalLayer = "platform_horizontal";
    public const string PlatformGravityLayer = "platform_gravity";
    public const string PlatformZigzagLayer = "platform_zigzag";

    // Layers whose objects are chosen by their custom properties.
    public const string DestroyableBlocksLayer = "destroyable_blocks";
    public const string BonusBlocksLayer = "bonus_blocks";
    public const string HiddenBonusLevelLayer = "hidden_bonus_level";
    public const string EnemiesLayer = "enemies";

    // Block properties: a destroyable block's look and contents, a bonus block's contents.
    public const string BlockSpriteProperty = "1";
    public const string BlockItemProperty = "2";
    public const string BonusItemProperty = "1";

    public const string BlockSprite0 = "0";
    public const string BlockSprite1 = "1";
    public const string BlockSprite2 = "2";

    public const string ItemCoin = "coin";
    public const string ItemStar = "star";
    public const string ItemMushroom = "mush";
    public const string ItemFlower = "flower";

    // Bonus-room points.
    public const string HiddenEnter = "enter";
    public const string HiddenFall = "fall";
    public const string HiddenSpawn = "spawn";
    public const string HiddenExit = "exit";

    // Enemy kinds, in the order they are matched.
    public const string EnemyWorm = "worm";
    public const string EnemySnail = "snail";
    public const string EnemyFrog = "frog";
    public const string EnemyVBird = "vbird";
    public const string EnemyCactus = "cactus";
    public const string EnemyCrab = "crab";
    public const string EnemyOctopus = "octopus";
    public const string EnemyBird = "bird";
    public const string EnemySkeleton = "skeleton";
    public const string EnemyChain = "chain";
    public const string EnemySaw = "saw";
    public const string EnemyFireball = "fireball";
    public const string EnemySpider = "spider";
    public const string EnemyTurtle = "turtle";
    public const string EnemyFlyingFish = "ffish";
    public const string EnemyHedgehog = "hedgehog";
    public const string EnemySeaFish = "sea_fish";
    /// <summary>The beetle boss at the end of a level: its defeat clears the level.</summary>
    public const string EnemyBoss = "boss";

    // Collider layers and the object type that opts out of a collider.
    public const string PhysicsLayer = "physics";
    public const string TrapLayer = "trap";
    public const string NoColliderType = "NoCollider";

    public static readonly IReadOnlyList<string> BlockSpriteValues = [BlockSprite0, BlockSprite1, BlockSprite2];

    public static readonly IReadOnlyList<string> ItemValues = [ItemCoin, ItemStar, ItemMushroom, ItemFlower];

    public static readonly IReadOnlyList<string> HiddenValues = [HiddenEnter, HiddenFall, HiddenSpawn, HiddenExit];

    /// <summary>Enemy values in the order they are matched.</summary>
    public static readonly IReadOnlyList<string> EnemyValues =
    [
        EnemyWorm, EnemySnail, EnemyFrog, EnemyVBird, EnemyCactus, EnemyCrab, EnemyOctopus, EnemyBird, EnemySkeleton,
        EnemyChain, EnemySaw, EnemyFireball, EnemySpider, EnemyTurtle, EnemyFlyingFish, EnemyHedgehog, EnemySeaFish, EnemyBoss,
    ];

    /// <summary>
    /// Every layer the level builder reads, with how it reads it and, for the layers chosen by
    /// their objects' custom properties, which properties and values mean something. The object
    /// walk dispatches on it and the map checker checks against it, so a new layer or value is
    /// added here once.
    /// </summary>
    public static readonly IReadOnlyList<MapLayer> Layers =
    [
        Objects(PlayerLayer), Objects(CheckpointLayer), Objects(FinishLayer), Objects(CoinsLayer),
        Objects(StandDestroyBlocksLayer), Objects(TrampolineLayer), Objects(EnemiesObstaclesLayer),
        Objects(PlatformVerticalLayer), Objects(PlatformVerticalMultipleLayer), Objects(PlatformMotorLayer),
        Objects(PlatformMotorBigLayer), Objects(PlatformHorizontalLayer), Objects(PlatformGravityLayer),
        Objects(PlatformZigzagLayer),
        new(DestroyableBlocksLayer, MapLayerKind.Properties,
            [new(BlockSpriteProperty, "block look", BlockSpriteValues), new(BlockItemProperty, "item", ItemValues)]),
        new(BonusBlocksLayer, MapLayerKind.Properties, [new(BonusItemProperty, "item", ItemValues)]),
        new(HiddenBonusLevelLayer, MapLayerKind.Properties, [new(null, "bonus-room point", HiddenValues)]),
        new(EnemiesLayer, MapLayerKind.Properties, [new(null, "enemy", EnemyValues)]),
        new(PhysicsLayer, MapLayerKind.Colliders, []),
        new(TrapLayer, MapLayerKind.Colliders, []),
    ];

    private static readonly Dictionary<string, MapLayer> ByName = Layers.ToDictionary(l => l.Name, StringComparer.Ordinal);

    /// <summary>The layer the builder reads under exactly this name, or null.</summary>
    public static MapLayer? FindLayer(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The collider layers, in the order they are built.</summary>
    public static IEnumerable<string> ColliderLayers => Layers.Where(l => l.Kind == MapLayerKind.Colliders).Select(l => l.Name);

    private static MapLayer Objects(string name) => new(name, MapLayerKind.Objects, []);
}
