using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Scenes.Templates;

/// <summary>Where a template's picture and body sit relative to the point the walk places it at.</summary>
public enum TemplateAnchor
{
    /// <summary>
    /// The walk places an object at the top-left corner of the map cell it occupies (where the
    /// level maps put their points); the picture stands on the floor of that cell, centred on it,
    /// and the body is centred on the picture.
    /// </summary>
    StandsOnCell,

    /// <summary>Picture and body centred on the object's position (the water, which is scaled about its centre).</summary>
    Centred,

    /// <summary>
    /// The picture stands on the floor of the cell below the point, centred on the point itself:
    /// enemies turn round by mirroring, and a body centred on its own x stays where it is.
    /// </summary>
    StandsOnPoint,
}

/// <summary>
/// The look and body of one template: sprite (null for an invisible object), a box collider,
/// an optional second box that is a trigger, the physics layer and the tag.
/// </summary>
public sealed record TemplateBody(
    string Name,
    string? Sprite,
    Vector2 Size,
    bool IsTrigger,
    int Layer,
    string Tag = TemplateValues.Untagged,
    Vector2? TriggerSize = null,
    TemplateAnchor Anchor = TemplateAnchor.StandsOnCell);

/// <summary>Every value of the level templates, in one place. Sizes are world units (one map tile = 1).</summary>
public static class TemplateValues
{
    public const string Untagged = "Untagged";
    public const string EnemyObstacleTag = "EnemyObstacle";

    // Template names; placed objects carry them as their object names.
    public const string Coin = "Coin";
    public const string Star = "Star";
    public const string Mushroom = "Mushroom";
    public const string Flower = "Flower";
    public const string Block = "Block";
    public const string PoppedCoin = "PoppedCoin";
    public const string CoinPopUp = "CoinPopUp";
    public const string StandBlock = "StandBlock";
    public const string Trampoline = "Trampoline";
    public const string CheckPoint = "CheckPoint";
    public const string Finish = "Finish";
    public const string HiddenBlock = "HiddenBlock";
    public const string EnemyObstacle = "EnemyObstacle";
    public const string VerticalMovingPlatform = "VerticalMovingPlatform";
    public const string HorizontalMovingPlatform = "HorizontalMovingPlatform";
    public const string ZigzagMovingPlatform = "ZigzagMovingPlatform";
    public const string GravityPlatform = "GravityPlatform";
    public const string Water = "Water";
    public const string Beetle = "Beetle";
    public const string Snail = "Snail";
    public const string Frog = "Frog";
    public const string VBird = "VBird";
    public const string Cactus = "Cactus";
    public const string SeaFish = "SeaFish";
    public const string Crab = "Crab";
    public const string Octopus = "Octopus";
    public const string Bird = "Bird";
    public const string Fireball = "Fireball";
    public const string Saw = "Saw";
    public const string Chain = "Chain";
    public const string Skeleton1 = "Skeleton1";
    public const string Skeleton2 = "Skeleton2";
    public const string Skeleton3 = "Skeleton3";
    public const string Skeleton4 = "Skeleton4";
    public const string Spider = "Spider";
    public const string Turtle = "Turtle";
    public const string FlyingFish = "FlyingFish";
    public const string Hedgehog = "Hedgehog";
    public const string BeetleBoss = "BeetleBoss";
    public const string EnemyProjectile = "EnemyProjectile";

    // Parts and pictures of the enemies.
    public const string ThrowPoint = "ThrowPoint";
    public const string BossBar = "HealthBar";
    public const string BossBarSprite = "enemies/boss_bar";
    public const string ProjectileSprite = "enemies/projectile";
    public const string ChainLinkSprite = "enemies/chain/link";
    public const string ChainBall = "Ball";
    public const string ChainBallSprite = "enemies/chain/ball";

    // Parts of the finish template.
    public const string FinishFlag = "Flag";
    public const string Castle = "Castle";
    public const string CastleGate = "CastleGate";
    public const string FlagSprite = "objects/finish/flag";
    public const string PoleSprite = "objects/finish/pole";
    public const string CastleSprite = "objects/castle";
    public const string CastleGateSprite = "objects/castle/gate";
    /// <summary>The pole is drawn this tall: the flag slides 9 units down and must stop above the ground.</summary>
    public const float PoleHeight = 10f;
    /// <summary>The flag hangs from the top of the pole, on its right.</summary>
    public static readonly Vector2 FlagPosition = new(0.5f, PoleHeight - 1f);
    /// <summary>The castle stands this far right of the pole's cell.</summary>
    public static readonly Vector2 CastlePosition = new(8f, 0f);
    public static readonly Vector2 CastleGateTrigger = new(1f, 2f);

    // Looks of a destroyable block, by sprite type, and its used-up looks.
    public static readonly string[] BlockSprites = ["objects/block/type_0", "objects/block/type_1", "objects/block/type_2"];
    public static readonly string[] BlockSpritesOff = ["objects/block/type_0_used", "objects/block/type_1_used", "objects/block/type_2_used"];

    /// <summary>Items a block releases, in the block's order: coin, star, mushroom, flower.</summary>
    public static readonly string[] BlockItems = [PoppedCoin, Star, Mushroom, Flower];

    // The bonus block's shine and its look once emptied; the spinning coin.
    public const string BonusBlockFrames = "objects/block/bonus";
    public const string BonusBlockUsedSprite = "objects/block/bonus_used";
    public const float BonusBlockFrameSeconds = 0.15f;
    public const string CoinFrames = "objects/coin";
    public const float CoinFrameSeconds = 0.1f;
    public const string CoinPopUpSprite = "objects/popup/coin";
    public const string CrumbleFrames = "objects/crumble";
    /// <summary>Seconds of each crumbling step of a stand block.</summary>
    public const float CrumbleStepSeconds = 0.5f;

    /// <summary>Shatter pieces of each destroyable look.</summary>
    public static readonly string[] ShardSprites = ["objects/block/shard/type_0", "objects/block/shard/type_1", "objects/block/shard/type_2"];

    // The walking mushroom: slower than the player, so it can be caught.
    public const float MushroomSpeed = 2.5f;

    private static readonly Vector2 Tile = Vector2.One;
    private static readonly Vector2 ItemTrigger = new(0.8f, 0.8f);
    // Reaches past the block above and below by more than the controllers' skin, so a character
    // standing on it or pushing up into it overlaps the trigger; narrower than the block, so a
    // character beside it does not.
    private static readonly Vector2 BlockHitTrigger = new(0.9f, 1.2f);
    private static readonly Vector2 Platform = new(3f, 1f);
    private static readonly Vector2 PlatformRiderTrigger = new(3f, 1.2f);

    /// <summary>Objects of the objects atlas.</summary>
    public static readonly TemplateBody[] Objects =
    [
        new(Coin, "objects/coin/0", ItemTrigger, true, GameLayers.Items),
        // Released by blocks from their middle, so centred on their position.
        new(PoppedCoin, "objects/coin/0", ItemTrigger, true, GameLayers.Items, Anchor: TemplateAnchor.Centred),
        new(Star, "objects/star", ItemTrigger, true, GameLayers.Items, Anchor: TemplateAnchor.Centred),
        new(Mushroom, "objects/mushroom", ItemTrigger, true, GameLayers.Items, Anchor: TemplateAnchor.Centred),
        new(Flower, "objects/flower", ItemTrigger, true, GameLayers.Items, Anchor: TemplateAnchor.Centred),
        new(Block, BlockSprites[0], Tile, false, GameLayers.Platforms, TriggerSize: BlockHitTrigger),
        new(StandBlock, "objects/crumble/0", Tile, false, GameLayers.Platforms, TriggerSize: BlockHitTrigger),
        new(Trampoline, "objects/trampoline/idle", Tile, false, GameLayers.Platforms),
        new(CheckPoint, "objects/checkpoint/off", new(1f, 2f), true, PhysicsLayers.Default),
        new(Finish, PoleSprite, new(1f, PoleHeight), true, PhysicsLayers.Default),
        new(HiddenBlock, "objects/pipe_marker", Tile, true, PhysicsLayers.Default),
        new(EnemyObstacle, null, Tile, false, GameLayers.Platforms, EnemyObstacleTag),
        new(VerticalMovingPlatform, MovingPlatformTemplates.VerticalSprite, Platform, false, GameLayers.MovingPlatforms, TriggerSize: PlatformRiderTrigger),
        new(HorizontalMovingPlatform, MovingPlatformTemplates.HorizontalSprite, Platform, false, GameLayers.MovingPlatforms, TriggerSize: PlatformRiderTrigger),
        new(ZigzagMovingPlatform, MovingPlatformTemplates.ZigzagSprite, Platform, false, GameLayers.MovingPlatforms, TriggerSize: PlatformRiderTrigger),
        new(GravityPlatform, "objects/platform/gravity", Platform, false, GameLayers.MovingPlatforms),
        new(Water, TrapTemplates.WaterSprite, Tile, true, PhysicsLayers.Default, Anchor: TemplateAnchor.Centred),
    ];

    /// <summary>Enemies and hazards of the enemies atlas; their bodies are the contact triggers.</summary>
    private const TemplateAnchor OnPoint = TemplateAnchor.StandsOnPoint;
    private const TemplateAnchor Centre = TemplateAnchor.Centred;

    public static readonly TemplateBody[] Enemies =
    [
        new(Beetle, "enemies/beetle/0", new(0.9f, 0.7f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Snail, "enemies/snail/0", new(0.9f, 0.8f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Frog, "enemies/frog/0", new(0.9f, 0.9f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(VBird, "enemies/vbird/0", new(0.9f, 0.9f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Cactus, "enemies/cactus/0", new(0.8f, 1.4f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(SeaFish, "enemies/fish_sea/0", new(0.9f, 0.7f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Crab, "enemies/crab/0", new(1.1f, 0.8f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Octopus, "enemies/octopus/0", new(0.9f, 1f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Bird, "enemies/bird/0", new(0.9f, 0.8f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Fireball, "enemies/fireball/0", new(0.7f, 0.7f), true, GameLayers.Enemies, Anchor: Centre),
        new(Saw, "enemies/saw/0", new(1.4f, 1.4f), true, GameLayers.Enemies, Anchor: Centre),
        new(Chain, ChainLinkSprite, new(0.3f, 0.3f), true, PhysicsLayers.Default, Anchor: Centre),
        new(Skeleton1, "enemies/skeleton_1/0", new(0.8f, 1.4f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Skeleton2, "enemies/skeleton_2/0", new(0.8f, 1.4f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Skeleton3, "enemies/skeleton_3/0", new(0.8f, 1.4f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Skeleton4, "enemies/skeleton_4/0", new(0.8f, 1.4f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Spider, "enemies/spider/0", new(0.9f, 0.8f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Turtle, "enemies/turtle/0", new(1f, 0.8f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(FlyingFish, "enemies/flying_fish/0", new(0.9f, 0.8f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(Hedgehog, "enemies/hedgehog/0", new(0.9f, 0.75f), true, GameLayers.Enemies, Anchor: OnPoint),
        new(BeetleBoss, "enemies/beetle_boss/0", new(1.8f, 1.4f), true, GameLayers.Enemies, Anchor: OnPoint),
    ];
}
