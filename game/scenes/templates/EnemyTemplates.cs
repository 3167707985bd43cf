using System.Collections.Concurrent;
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using E = Kesto.Game.Scenes.Templates.EnemyTuning;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Game.Scenes.Templates;

/// <summary>
/// What each enemy is made of: walkers, stompable ones, hoppers, fliers, throwers, bouncers and
/// the hazards that only hurt, each with its animator (walk or fly cycle, death pose, the
/// snail's shell), its hit rules and the effects it leaves.
/// </summary>
public sealed class EnemyTemplates
{
    public const string WalkState = "Walk";
    public const string DeadState = "Dead";
    public const string ShellState = "Shell";
    public const string JumpState = "Jump";

    private readonly SpriteAtlas _enemies;
    // Shared by loops on several threads, like the templates themselves.
    private readonly ConcurrentDictionary<string, Sprite> _standing = new(StringComparer.Ordinal);

    public EnemyTemplates(SpriteAtlas enemies)
    {
        _enemies = enemies;
        Projectile = BuildProjectile();
    }

    /// <summary>What the throwers throw.</summary>
    public ObjectTemplate Projectile { get; }

    /// <summary>The components of the enemy named <paramref name="name"/>, or null when it is no enemy.</summary>
    public Action<GameObject>? ExtrasOf(string name) => name switch
    {
        T.Beetle => root => Stompable(Walker(root, "enemies/beetle", E.BeetleSpeed, avoidFalling: true, deadSprite: "enemies/beetle/flat"), E.BeetleHealth),
        T.BeetleBoss => BeetleBoss,
        T.Snail => Snail,
        T.Frog => root => Stompable(Hopper(root, "enemies/frog"), E.FrogHealth),
        T.VBird => root => Stompable(Flier(root, "enemies/vbird", E.VBirdSpeed, E.VBirdReach), E.FlierHealth),
        T.Bird => root => Stompable(Flier(root, "enemies/bird", E.BirdSpeed, E.BirdReach), E.FlierHealth),
        T.FlyingFish => root => Stompable(Flier(root, "enemies/flying_fish", E.BirdSpeed, E.BirdReach), E.FlierHealth),
        T.SeaFish => root => Hurts(Flier(root, "enemies/fish_sea", E.SeaFishSpeed, E.SeaFishReach), E.FlierHealth),
        T.Cactus => root => Hurts(Still(root, "enemies/cactus", fallsWhenDead: false), E.CactusHealth),
        T.Crab => root => Stompable(Walker(root, "enemies/crab", E.CrabSpeed, avoidFalling: true), E.CrabHealth),
        T.Hedgehog => root => Hurts(Walker(root, "enemies/hedgehog", E.HedgehogSpeed, avoidFalling: true), E.HedgehogHealth),
        T.Turtle => root => Stompable(Walker(root, "enemies/turtle", E.TurtleSpeed, avoidFalling: true), E.TurtleHealth),
        T.Spider => root => Stompable(Hopper(root, "enemies/spider"), E.SpiderHealth),
        T.Octopus => root => Hurts(Bouncer(Still(root, "enemies/octopus", fallsWhenDead: true), E.OctopusBounce), E.OctopusHealth),
        T.Fireball => root => Hurts(Bouncer(Still(root, "enemies/fireball", fallsWhenDead: false, centred: true), E.FireballBounce), health: 0),
        T.Saw => root => Hurts(Spinning(Still(root, "enemies/saw", fallsWhenDead: false, centred: true), E.SawSpin), health: 0),
        T.Chain => Chain,
        T.Skeleton1 => root => Thrower(root, "enemies/skeleton_1"),
        T.Skeleton2 => root => Thrower(root, "enemies/skeleton_2"),
        T.Skeleton3 => root => Thrower(root, "enemies/skeleton_3"),
        T.Skeleton4 => root => Thrower(root, "enemies/skeleton_4"),
        _ => null,
    };

    // --- kinds ---------------------------------------------------------------------------

    /// <summary>Walks, turning at walls (and ledges when asked), once the player is within a screen.</summary>
    private GameObject Walker(GameObject root, string frames, float speed, bool avoidFalling, string? deadSprite = null, bool waitingPlayer = true)
    {
        AddAnimator(root, WalkerController(frames, deadSprite, shell: null));
        AddController(root);
        root.AddComponent<SimpleWalk>(w =>
        {
            w.Speed = speed;
            w.GoesRightInitially = false;
            w.AvoidFalling = avoidFalling;
            w.waitingPlayer = waitingPlayer;
        });
        return root;
    }

    /// <summary>Hops on the spot, towards the player once it sees him.</summary>
    private GameObject Hopper(GameObject root, string frames)
    {
        var all = _enemies.GetFrames(frames);
        var sitting = Standing(all[0]);
        var flying = Standing(all[^1]);
        var controller = new AnimatorController()
            .Bool("Jump").Bool("Die")
            .State(WalkState, new AnimationClip("sit", loop: true).Sprites("", E.FrameSeconds * 2f, sitting, all.Length > 2 ? Standing(all[1]) : sitting))
            .State(JumpState, new AnimationClip("jump").Sprites("", E.FrameSeconds, flying))
            .State(DeadState, DeadClip(sitting, upsideDown: false))
            .StartIn(WalkState)
            .Transition(WalkState, JumpState, When.True("Jump"))
            .Transition(JumpState, WalkState, When.False("Jump"))
            .FromAnyState(DeadState, When.True("Die"));
        AddAnimator(root, controller);
        AddController(root);
        root.AddComponent<SimpleJump>(j =>
        {
            j.coolDownToJump = E.HopCoolDown;
            j.raycastLenght = E.HopSight;
        });
        return root;
    }

    /// <summary>Flies at a player who comes near; dead, it drops out of the sky.</summary>
    private GameObject Flier(GameObject root, string frames, float speed, float reach)
    {
        var sprites = Array.ConvertAll(_enemies.GetFrames(frames), Standing);
        var controller = new AnimatorController()
            .Bool("Die")
            .State(WalkState, new AnimationClip("fly", loop: true).Sprites("", E.FrameSeconds, sprites))
            .State(DeadState, DeadClip(sprites[0], upsideDown: true))
            .StartIn(WalkState)
            .FromAnyState(DeadState, When.True("Die"));
        AddAnimator(root, controller);
        root.AddComponent<MagnetFly>(f =>
        {
            f.MoveSpeed = speed;
            f.MinDist = reach;
            f.checkDistance = E.FlierSight;
        });
        root.AddComponent<FallDown>(f => f.speedFall = E.DeadFallSpeed);
        return root;
    }

    /// <summary>Stands where it is placed (its cycle plays on the spot); a centred one keeps the atlas's centred pictures (it spins or bounces about its middle).</summary>
    private GameObject Still(GameObject root, string frames, bool fallsWhenDead, bool centred = false)
    {
        var sprites = _enemies.GetFrames(frames);
        if (!centred) sprites = Array.ConvertAll(sprites, Standing);
        var controller = new AnimatorController()
            .Bool("Die")
            .State(WalkState, new AnimationClip("idle", loop: true).Sprites("", E.FrameSeconds * 2f, sprites))
            .State(DeadState, DeadClip(sprites[0], upsideDown: fallsWhenDead))
            .StartIn(WalkState)
            .FromAnyState(DeadState, When.True("Die"));
        AddAnimator(root, controller);
        if (fallsWhenDead) root.AddComponent<FallDown>(f => f.speedFall = E.DeadFallSpeed);
        return root;
    }

    /// <summary>Bounces up and down on the ground below it.</summary>
    private static GameObject Bouncer(GameObject root, float speedJump)
    {
        root.AddComponent<SimpleJumpBullet>(b =>
        {
            b.gravity = PlayerTuning.Gravity;
            b.speedJump = speedJump;
            b.platform = LayerMask.FromLayer(GameLayers.Platforms);
        });
        return root;
    }

    private static GameObject Spinning(GameObject root, float degreesPerSecond)
    {
        root.AddComponent<AutoRotate>(r => r.RotationSpeed = new Vector3(0f, 0f, degreesPerSecond));
        return root;
    }

    /// <summary>A skeleton: stands guard, throws bones at the player's side and can be stomped.</summary>
    private void Thrower(GameObject root, string frames)
    {
        var sprites = Array.ConvertAll(_enemies.GetFrames(frames), Standing);
        var controller = new AnimatorController()
            .Bool("Die").Trigger("Attack")
            .State(WalkState, new AnimationClip("stand", loop: true).Sprites("", E.FrameSeconds * 2f, sprites))
            .State(DeadState, DeadClip(sprites[0], upsideDown: false))
            .StartIn(WalkState)
            .FromAnyState(DeadState, When.True("Die"));
        AddAnimator(root, controller);
        AddController(root);
        var hand = root.CreateChild(T.ThrowPoint);
        hand.Transform.LocalPosition = E.ThrowPoint;
        root.AddComponent<ThrowAttackAI>(t =>
        {
            t.FireRate = E.ThrowRate;
            t.Projectile = Projectile;
            t.spawnPoint = hand.Transform;
        });
        Stompable(root, E.SkeletonHealth);
    }

    /// <summary>A spiked ball swinging round on a chain about the point it is placed at; only the ball hurts.</summary>
    private void Chain(GameObject root)
    {
        Spinning(root, E.ChainSpin);
        var link = _enemies.Get(T.ChainLinkSprite);
        for (int i = 1; i <= E.ChainLinks; i++)
        {
            var part = root.CreateChild("Link");
            part.Transform.LocalPosition = new Vector3(i * E.ChainLinkStep, 0f, 0f);
            part.AddComponent<SpriteRenderer>(r => r.Sprite = link);
        }
        var ball = root.CreateChild(T.ChainBall);
        ball.Layer = GameLayers.Enemies;
        ball.Transform.LocalPosition = new Vector3((E.ChainLinks + 1) * E.ChainLinkStep, 0f, 0f);
        ball.AddComponent<SpriteRenderer>(r => r.Sprite = _enemies.Get(T.ChainBallSprite));
        ball.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = E.ChainBallRadius;
            c.IsTrigger = true;
        });
        Hurts(ball, health: 0);
    }

    private void Snail(GameObject root)
    {
        var shell = Array.ConvertAll(_enemies.GetFrames("enemies/snail/shell"), Standing);
        AddAnimator(root, WalkerController("enemies/snail", null, shell));
        AddController(root);
        // The snail sets its walker's speeds itself: a waiting walker would overwrite them.
        root.AddComponent<SimpleWalk>(w =>
        {
            w.Speed = E.SnailSpeed;
            w.GoesRightInitially = false;
            w.AvoidFalling = true;
        });
        root.AddComponent<Snail>(s =>
        {
            s.PlayerMask = LayerMask.FromLayer(GameLayers.Player);
            s.normalSpeed = E.SnailSpeed;
            s.dashSpeed = E.ShellDashSpeed;
            s.InitialHealth = E.SnailHealth;
        });
    }

    /// <summary>A big beetle with three lives, a bar over its head, and the level clear at its end.</summary>
    private void BeetleBoss(GameObject root)
    {
        Walker(root, "enemies/beetle_boss", E.BossSpeed, avoidFalling: true, deadSprite: "enemies/beetle_boss/flat", waitingPlayer: false);
        Stompable(root, E.BossHealth, isBoss: true);
        var bar = root.CreateChild(T.BossBar);
        bar.Transform.LocalPosition = E.BossBarPosition;
        bar.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = _enemies.Get(T.BossBarSprite);
            r.SortingOrder = 5;
        });
        root.AddComponent<HealthBar>(h => h.bar = bar);
    }

    // --- shared parts ----------------------------------------------------------------------

    /// <summary>Hurts on contact and can be stomped: each stomp takes one of its lives.</summary>
    private GameObject Stompable(GameObject root, int health, bool isBoss = false)
    {
        root.AddComponent<Beetle>(b =>
        {
            b.PlayerMask = LayerMask.FromLayer(GameLayers.Player);
            b.DamagePerStomp = 1;
        });
        return Hurts(root, health, isBoss);
    }

    /// <summary>Hurts on contact; with a health, fireballs wear it down (a hazard without one only stops them).</summary>
    private GameObject Hurts(GameObject root, int health, bool isBoss = false)
    {
        if (health > 0)
        {
            root.AddComponent<Health>(h =>
            {
                h.InitialHealth = health;
                h.isBoss = isBoss;
            });
        }
        root.AddComponent<GiveDamageToPlayer>(g => g.DamageToGive = E.ContactDamage);
        return root;
    }

    private static void AddAnimator(GameObject root, AnimatorController controller) =>
        root.AddComponent<Animator>(a => a.Controller = controller);

    private static void AddController(GameObject root) => root.AddComponent<BriskController>(c =>
    {
        PlayerTemplate.ConfigureMasks(c);
        c.DefaultParameters = new BriskControllerParameters
        {
            Gravity = PlayerTuning.Gravity,
            MaxVelocity = PlayerTuning.MaxVelocity,
            SpeedAccelerationOnGround = PlayerTuning.SpeedAccelerationOnGround,
            SpeedAccelerationInAir = PlayerTuning.SpeedAccelerationInAir,
            DrawRaycastsGizmos = false,
        };
        // Few rays: an enemy is small, and there are many of them.
        c.NumberOfHorizontalRays = 3;
        c.NumberOfVerticalRays = 3;
    });

    private AnimatorController WalkerController(string frames, string? deadSprite, Sprite[]? shell)
    {
        var walk = Array.ConvertAll(_enemies.GetFrames(frames), Standing);
        var dead = deadSprite is null ? walk[0] : Standing(_enemies.Get(deadSprite));
        var controller = new AnimatorController()
            .Bool("Die").Float("Speed")
            .State(WalkState, new AnimationClip("walk", loop: true).Sprites("", E.FrameSeconds, walk))
            .State(DeadState, DeadClip(dead, upsideDown: false, squash: deadSprite is null))
            .StartIn(WalkState)
            .FromAnyState(DeadState, When.True("Die"));
        if (shell is not null)
        {
            controller.Bool("Idle")
                .State(ShellState, new AnimationClip("shell", loop: true).Sprites("", E.FrameSeconds, shell))
                .Transition(WalkState, ShellState, When.True("Idle"))
                .Transition(ShellState, WalkState, When.False("Idle"));
        }
        return controller;
    }

    /// <summary>
    /// The death pose: its own picture, squashed when it has no flat one, or upside down for the
    /// ones that fall (their fall follows the rotation, so they are mirrored by scale, not turned).
    /// </summary>
    private static AnimationClip DeadClip(Sprite sprite, bool upsideDown, bool squash = true)
    {
        var clip = new AnimationClip("dead").Sprites("", E.FrameSeconds, sprite);
        if (upsideDown) clip.Scale("", (0f, new Vector3(1f, -1f, 1f)));
        else if (squash) clip.Scale("", (0f, new Vector3(1f, 0.5f, 1f)));
        return clip;
    }

    /// <summary>The picture with its bottom-centre one unit below the object's point (feet on the floor of the cell under it).</summary>
    private Sprite Standing(Sprite source) =>
        _standing.GetOrAdd(source.Name, static (_, source) =>
            new Sprite(source.Name, source.Texture, source.Source, new Vector2(0.5f, 1f / source.WorldSize.Y), source.PixelsPerUnit, source.Border), source);

    private ObjectTemplate BuildProjectile()
    {
        var frames = _enemies.GetFrames(T.ProjectileSprite);
        var spin = new AnimatorController()
            .State(WalkState, new AnimationClip("spin", loop: true).Sprites("", E.FrameSeconds, frames))
            .StartIn(WalkState);
        return new ObjectTemplate(T.EnemyProjectile, root =>
        {
            root.Layer = GameLayers.Enemies;
            root.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = frames[0];
                r.SortingOrder = 10;
            });
            root.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = E.ProjectileRadius;
                c.IsTrigger = true;
            });
            AddAnimator(root, spin);
            root.AddComponent<EnemyBullet>(b =>
            {
                b._speed = E.ProjectileSpeedPerFrame;
                b._direction = -Vector3.UnitX;
            });
            root.AddComponent<GiveDamageToPlayer>(g => g.DamageToGive = E.ContactDamage);
        });
    }
}
