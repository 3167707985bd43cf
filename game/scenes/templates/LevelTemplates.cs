using System.Collections.Concurrent;
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Game.Scenes.Templates;

/// <summary>
/// The object templates of the "Game" scene, by name: every object the level builder places,
/// with its sprite, collider, layer, tag and the data component the builder fills in.
/// </summary>
public sealed class LevelTemplates
{
    public const string ObjectsAtlas = "objects";
    public const string EnemiesAtlas = "enemies";

    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    // Templates are shared by loops on several threads (the bot, parallel tests): the cache must be too.
    private readonly ConcurrentDictionary<(string, TemplateAnchor), Sprite> _sprites = new();
    private readonly SpriteAtlas _objects;
    private readonly EnemyTemplates _enemies;

    public LevelTemplates(SpriteAtlas objects, SpriteAtlas enemies)
    {
        _objects = objects;
        _enemies = new EnemyTemplates(enemies);
        // Effects first: the templates below hand them to their objects.
        ObjectEffects.AddTo(_templates, objects);
        foreach (var body in T.Objects) Add(body, objects);
        foreach (var body in T.Enemies) Add(body, enemies);
    }

    /// <summary>Reads the two atlases from the content folder and builds the templates.</summary>
    public static LevelTemplates Load(ContentLibrary content) => new(content.Atlas(ObjectsAtlas), content.Atlas(EnemiesAtlas));

    public IReadOnlyCollection<string> Names => _templates.Keys;

    public ObjectTemplate Get(string name) =>
        _templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"There is no level template '{name}'.");

    /// <summary>Fills the builder's template fields.</summary>
    public void ApplyTo(LevelLoad builder)
    {
        builder.coinPre = Get(T.Coin);
        builder.checkPointPre = Get(T.CheckPoint);
        builder.destroyableBlockPre = Get(T.Block);
        builder.finishPre = Get(T.Finish);
        builder.hidenBlockPre = Get(T.HiddenBlock);
        builder.enemyObstacle = Get(T.EnemyObstacle);
        builder.verticalMovingPlatform = Get(T.VerticalMovingPlatform);
        builder.horizontalMovingPlatform = Get(T.HorizontalMovingPlatform);
        builder.zigzagMovingPlatform = Get(T.ZigzagMovingPlatform);
        builder.gravityPlatform = Get(T.GravityPlatform);
        builder.trampOlinePre = Get(T.Trampoline);
        builder.standDestroyPre = Get(T.StandBlock);
        builder.beetlePre = Get(T.Beetle);
        builder.snailPre = Get(T.Snail);
        builder.frogPre = Get(T.Frog);
        builder.vBird = Get(T.VBird);
        builder.cactusPre = Get(T.Cactus);
        builder.fishSeaPre = Get(T.SeaFish);
        builder.crabPre = Get(T.Crab);
        builder.octoPre = Get(T.Octopus);
        builder.birdPre = Get(T.Bird);
        builder.fireballPre = Get(T.Fireball);
        builder.sawPre = Get(T.Saw);
        builder.chainPre = Get(T.Chain);
        builder.skeletonPre1 = Get(T.Skeleton1);
        builder.skeletonPre2 = Get(T.Skeleton2);
        builder.skeletonPre3 = Get(T.Skeleton3);
        builder.skeletonPre4 = Get(T.Skeleton4);
        builder.spiderPre = Get(T.Spider);
        builder.turtlePre = Get(T.Turtle);
        builder.ffishPre = Get(T.FlyingFish);
        builder.hedgehogPre = Get(T.Hedgehog);
        builder.bossPre = Get(T.BeetleBoss);
        builder.waterPrefab = Get(T.Water);
    }

    private void Add(TemplateBody body, SpriteAtlas atlas)
    {
        // Sprites are looked up now, so a missing picture shows when the templates are made, not mid-level.
        Sprite? sprite = body.Sprite is null ? null : Placed(atlas, body.Sprite, body.Anchor);
        Action<GameObject> extras = ExtrasOf(body.Name);
        _templates[body.Name] = new ObjectTemplate(body.Name, root =>
        {
            AddBody(root, body, sprite);
            extras(root);
        });
    }

    /// <summary>Sprite renderer and colliders, the colliders centred on the picture.</summary>
    private static void AddBody(GameObject root, TemplateBody body, Sprite? sprite)
    {
        root.Tag = body.Tag;
        root.Layer = body.Layer;
        var centre = body.Anchor == TemplateAnchor.Centred ? Vector2.Zero : new Vector2(0.5f, body.Size.Y * 0.5f - 1f);
        if (sprite is not null)
        {
            root.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
            centre = sprite.LocalRect.Center;
        }
        root.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = body.Size;
            c.Offset = centre;
            c.IsTrigger = body.IsTrigger;
        });
        if (body.TriggerSize is { } trigger)
        {
            root.AddComponent<BoxCollider2D>(c =>
            {
                c.Size = trigger;
                c.Offset = centre;
                c.IsTrigger = true;
            });
        }
    }

    private Action<GameObject> ExtrasOf(string name) => name switch
    {
        T.Block => AddBlockData(),
        T.Coin => AddCoin(TemplateAnchor.StandsOnCell, static (root, popUp) => root.AddComponent<Coin>(c => c.pickUpEffect = popUp)),
        T.PoppedCoin => AddCoin(TemplateAnchor.Centred, static (root, popUp) => root.AddComponent<PoppedCoin>(c => c.popUp = popUp)),
        T.Star => static root => root.AddComponent<Star>(),
        T.Flower => static root => root.AddComponent<Flower>(),
        T.Mushroom => AddMushroom,
        T.StandBlock => AddStandBlock(),
        T.HiddenBlock => static root => root.AddComponent<HiddenObject>(),
        T.VerticalMovingPlatform => PlatformType(MovingPlatform.Type.Vertical),
        T.HorizontalMovingPlatform => PlatformType(MovingPlatform.Type.horizontal),
        T.ZigzagMovingPlatform => PlatformType(MovingPlatform.Type.zigzag),
        T.Finish => AddFinishParts(),
        T.CheckPoint => static root => root.AddComponent<CheckPoint>(),
        T.Trampoline => TrapTemplates.Trampoline(_objects),
        T.GravityPlatform => TrapTemplates.GravityPlatform,
        T.Water => TrapTemplates.Water(_objects),
        _ => _enemies.ExtrasOf(name) ?? (static _ => { }),
    };

    private static Action<GameObject> PlatformType(MovingPlatform.Type type) =>
        root => root.AddComponent<MovingPlatform>(p => p.currentType = type);

    private Action<GameObject> AddBlockData()
    {
        var looks = Array.ConvertAll(T.BlockSprites, s => (Sprite?)Placed(_objects, s, TemplateAnchor.StandsOnCell));
        var usedLooks = Array.ConvertAll(T.BlockSpritesOff, s => (Sprite?)Placed(_objects, s, TemplateAnchor.StandsOnCell));
        var bonus = BonusBlockAnimations();
        return root =>
        {
            // Drives the bonus block's look; a destroyable block switches it off at its start.
            root.AddComponent<Animator>(a => a.Controller = bonus);
            root.AddComponent<Block>(b =>
            {
                b.blockSprite = (Sprite?[])looks.Clone();
                b.blockSpriteOff = (Sprite?[])usedLooks.Clone();
                b.itemGenerate = Array.ConvertAll(T.BlockItems, n => (ObjectTemplate?)Get(n));
            });
        };
    }

    /// <summary>The bonus block shines while it has something to give and shows its emptied look once "Off".</summary>
    private AnimatorController BonusBlockAnimations()
    {
        var frames = Frames(T.BonusBlockFrames);
        var used = Placed(_objects, T.BonusBlockUsedSprite, TemplateAnchor.StandsOnCell);
        // The shine crosses the block, then it rests a while before the next one.
        var shine = new AnimationClip("Shine", loop: true, length: T.BonusBlockFrameSeconds * (frames.Length + 4))
            .Sprites("", T.BonusBlockFrameSeconds, frames);
        var off = new AnimationClip("Off").Sprite("", (0f, used));
        return new AnimatorController()
            .Bool("Off")
            .State("Shine", shine)
            .State("Off", off)
            .StartIn("Shine")
            .Transition("Shine", "Off", When.True("Off"));
    }

    /// <summary>
    /// A spinning coin that leaves the "+1" pop-up: the level's coin (standing on its cell, taken by
    /// touch) or the one a block bumps out (centred, counted by the block).
    /// </summary>
    private Action<GameObject> AddCoin(TemplateAnchor anchor, Action<GameObject, ObjectTemplate> addBehaviour)
    {
        var spin = CoinSpin(anchor);
        var popUp = Get(T.CoinPopUp);
        return root =>
        {
            root.AddComponent<Animator>(a => a.Controller = spin);
            addBehaviour(root, popUp);
        };
    }

    private AnimatorController CoinSpin(TemplateAnchor anchor)
    {
        var frames = Frames(T.CoinFrames, anchor);
        var clip = new AnimationClip("Spin", loop: true, length: T.CoinFrameSeconds * frames.Length).Sprites("", T.CoinFrameSeconds, frames);
        return new AnimatorController().State("Spin", clip).StartIn("Spin");
    }

    private static void AddMushroom(GameObject root)
    {
        root.AddComponent<BriskController>(c =>
        {
            PlayerTemplate.ConfigureMasks(c);
            c.DefaultParameters = PlayerTemplate.NewControllerParameters();
            c.DefaultParameters.DrawRaycastsGizmos = false;
        });
        root.AddComponent<Mushroom>(m =>
        {
            m.Speed = T.MushroomSpeed;
            m.GoesRightInitially = true;
            // Off ledges it goes, like a ball: a mushroom bumped out of a floating row drops to the ground.
            m.AvoidFalling = false;
        });
    }

    private Action<GameObject> AddStandBlock()
    {
        var steps = Frames(T.CrumbleFrames);
        return root => root.AddComponent<StandBlock>(b =>
        {
            b.frame = (Sprite?[])steps.Clone();
            b._timeToBreak = T.CrumbleStepSeconds;
        });
    }

    /// <summary>The numbered frames of an animation, placed like the template's own picture.</summary>
    private Sprite?[] Frames(string name, TemplateAnchor anchor = TemplateAnchor.StandsOnCell)
    {
        int count = _objects.GetFrames(name).Length;
        var frames = new Sprite?[count];
        for (int i = 0; i < count; i++) frames[i] = Placed(_objects, $"{name}/{i}", anchor);
        return frames;
    }

    private Action<GameObject> AddFinishParts()
    {
        var flagSprite = _objects.Get(T.FlagSprite);
        var castleSprite = Placed(_objects, T.CastleSprite, TemplateAnchor.StandsOnCell);
        var gateSprite = Placed(_objects, T.CastleGateSprite, TemplateAnchor.StandsOnCell);
        var pole = Placed(_objects, T.PoleSprite, TemplateAnchor.StandsOnCell);
        var polePicture = new Sprite(pole.Name, pole.Texture, pole.Source, new Vector2(pole.Pivot.X, 1f / T.PoleHeight), pole.PixelsPerUnit, pole.Border);
        return root =>
        {
            // The pole picture is stretched to the pole's height, standing on the cell's floor, its trigger with it.
            var pole = root.GetComponent<SpriteRenderer>()!;
            pole.Sprite = polePicture;
            pole.DrawSize = new Vector2(polePicture.WorldSize.X, T.PoleHeight);
            root.GetComponent<BoxCollider2D>()!.Offset = new Vector2(polePicture.LocalRect.Center.X, T.PoleHeight / 2f - 1f);

            var flag = root.CreateChild(T.FinishFlag);
            flag.Transform.LocalPosition = new Vector3(T.FlagPosition, 0f);
            flag.AddComponent<SpriteRenderer>(r => r.Sprite = flagSprite);
            root.AddComponent<Finish>(f => f.flagObj = flag);

            var castle = root.CreateChild(T.Castle);
            castle.Transform.LocalPosition = new Vector3(T.CastlePosition, 0f);
            castle.AddComponent<SpriteRenderer>(r => r.Sprite = castleSprite);
            var gate = castle.CreateChild(T.CastleGate);
            gate.AddComponent<SpriteRenderer>(r => r.Sprite = gateSprite);
            gate.AddComponent<BoxCollider2D>(c =>
            {
                c.Size = T.CastleGateTrigger;
                c.Offset = gateSprite.LocalRect.Center;
                c.IsTrigger = true;
            });
            gate.AddComponent<CastleGate>();
        };
    }

    /// <summary>The atlas sprite with its pivot moved to suit <paramref name="anchor"/>.</summary>
    private Sprite Placed(SpriteAtlas atlas, string name, TemplateAnchor anchor) =>
        _sprites.GetOrAdd((name, anchor), static (key, atlas) =>
        {
            var (name, anchor) = key;
            var source = atlas.Get(name);
            // Standing on the cell: the picture's bottom-centre at (0.5, -1), the middle of the cell's floor.
            var size = source.WorldSize;
            var pivot = anchor switch
            {
                TemplateAnchor.Centred => new Vector2(0.5f),
                TemplateAnchor.StandsOnPoint => new Vector2(0.5f, 1f / size.Y),
                _ => new Vector2(0.5f - 0.5f / size.X, 1f / size.Y),
            };
            return new Sprite(source.Name, source.Texture, source.Source, pivot, source.PixelsPerUnit, source.Border);
        }, atlas);
}
