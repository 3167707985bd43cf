namespace Kesto.Game.Level;

/// <summary>
/// Every name a level map may use: object layer names, custom property names and values, and the
/// collider layers. Names are compared exactly and case-sensitively. Data only: the level builder
/// and the map checker both read it, so a new entry has one home.
/// </summary>
public static class MapVocabulary
{
    /// <summary>Map pixels per grid step of an object position, whatever tile size the map declares.</summary>
    public const int GridPixels = 32;

    // Collider layers: their shapes become invisible colliders.
    public const string PhysicsLayer = "physics";
    public const string TrapLayer = "trap";

    /// <summary>Object "type" that keeps a shape of a collider layer from making a collider.</summary>
    public const string NoColliderType = "NoCollider";

    // Layers whose objects each place one thing (or move the player).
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

    // Layers whose objects' custom properties choose what is placed.
    public const string DestroyableBlocksLayer = "destroyable_blocks";
    public const string BonusBlocksLayer = "bonus_blocks";
    public const string HiddenBonusLevelLayer = "hidden_bonus_level";
    public const string EnemiesLayer = "enemies";

    public static readonly IReadOnlyList<string> ColliderLayers = [PhysicsLayer, TrapLayer];

    public static readonly IReadOnlyList<string> SimpleLayers =
    [
        PlayerLayer, CheckpointLayer, FinishLayer, CoinsLayer, StandDestroyBlocksLayer, TrampolineLayer, EnemiesObstaclesLayer,
        PlatformVerticalLayer, PlatformVerticalMultipleLayer, PlatformMotorLayer, PlatformMotorBigLayer,
        PlatformHorizontalLayer, PlatformGravityLayer, PlatformZigzagLayer,
    ];

    public static readonly IReadOnlyList<string> PropertyLayers = [DestroyableBlocksLayer, BonusBlocksLayer, HiddenBonusLevelLayer, EnemiesLayer];

    // Destroyable blocks: property "1" picks the look, "2" the item inside.
    public const string BlockSpriteProperty = "1";
    public const string BlockItemProperty = "2";

    /// <summary>Bonus blocks: property "1" picks the item inside.</summary>
    public const string BonusItemProperty = "1";

    /// <summary>Looks of a destroyable block, TYPE_0 to TYPE_2 in this order.</summary>
    public static readonly IReadOnlyList<string> BlockSpriteValues = ["0", "1", "2"];

    // Items a block can release.
    public const string ItemCoin = "coin";
    public const string ItemStar = "star";
    public const string ItemMushroom = "mush";
    public const string ItemFlower = "flower";

    public static readonly IReadOnlyList<string> ItemValues = [ItemCoin, ItemStar, ItemMushroom, ItemFlower];

    // Bonus-room points; the property's name does not matter, only its value.
    public const string BonusEnter = "enter";
    public const string BonusFall = "fall";
    public const string BonusSpawn = "spawn";
    public const string BonusExit = "exit";

    public static readonly IReadOnlyList<string> BonusValues = [BonusEnter, BonusFall, BonusSpawn, BonusExit];

    // Enemy kinds; the property's name does not matter, only its value.
    public const string EnemySeaFish = "sea_fish";
    public const string EnemySkeleton = "skeleton";

    /// <summary>Enemy values in the order they are matched.</summary>
    public static readonly IReadOnlyList<string> EnemyValues =
    [
        "worm", "snail", "frog", "vbird", "cactus", "crab", "octopus", "bird", EnemySkeleton, "chain", "saw",
        "fireball", "spider", "turtle", "ffish", "hedgehog", EnemySeaFish,
    ];
}
