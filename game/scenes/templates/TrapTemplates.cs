using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Objects;
using Kesto.Game.Player;

namespace Kesto.Game.Scenes.Templates;

/// <summary>
/// The behaviour parts of the trampoline, the gravity platform and the sea, added to their
/// bodies from <see cref="TemplateValues"/>; and the splash the water makes.
/// </summary>
public static class TrapTemplates
{
    public const string IdleSprite = "objects/trampoline/idle";
    public const string PressedSprite = "objects/trampoline/pressed";
    /// <summary>The body of the sea: stretched, so the plain deep-water picture; its surface is <see cref="WaveSprite"/>.</summary>
    public const string WaterSprite = "objects/water_deep";
    public const string WaveSprite = "objects/water/wave";
    public const int WaveFrames = 4;

    /// <summary>Launch height: well above a normal jump, still inside the player's top speed.</summary>
    public const float TrampolineBoost = 7f;

    /// <summary>Seconds the pad stays pressed down after a launch.</summary>
    public const float SquashSeconds = 0.18f;

    public const float GravityPlatformFallSpeed = 6f;

    /// <summary>Drawn over the player, who is seen through it.</summary>
    public const int WaterSortingOrder = 20;

    public static Action<GameObject> Trampoline(SpriteAtlas objects)
    {
        var idle = objects.Get(IdleSprite);
        var pressed = objects.Get(PressedSprite);
        AnimatorController? animations = null;
        return root =>
        {
            // The body's picture was re-anchored to stand on the cell; the clip keeps that anchor.
            var shown = root.GetComponent<SpriteRenderer>()!.Sprite!;
            animations ??= TrampolineAnimations(Reanchored(idle, shown), Reanchored(pressed, shown));
            root.AddComponent<Animator>(a => a.Controller = animations);
            root.AddComponent<TrampOline>(t =>
            {
                t.PlayerMask = LayerMask.FromLayer(GameLayers.Player) | LayerMask.FromLayer(GameLayers.Enemies);
                t.JumpPlatformBoost = TrampolineBoost;
            });
        };
    }

    /// <summary>
    /// Keeps the platform or enemy of <paramref name="root"/> frozen until the player reaches a
    /// zone of <paramref name="size"/> around it.
    /// </summary>
    public static void ActivationZone(GameObject root, Vector2 size)
    {
        var zone = root.CreateChild("ActivationZone");
        // Static while it waits (what it freezes does not move): it meets only moving things,
        // not every piece of ground it covers, and it is switched off before anything moves.
        zone.IsStatic = true;
        zone.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        zone.AddComponent<ObjectToActive>(z => z.reactsTo = LayerMask.FromLayer(GameLayers.Player));
    }

    /// <summary>The gravity platform's contact zone: a band over the slab's top, where a character's feet rest.</summary>
    public static readonly Vector2 GravityContactSize = new(3f, 0.6f);

    public static void GravityPlatform(GameObject root)
    {
        root.AddComponent<FallDown>(f => f.speedFall = GravityPlatformFallSpeed);
        var slab = root.GetComponent<BoxCollider2D>()!;
        var contact = root.CreateChild("Contact");
        // On the default layer, which no character stands on (see PlatformGravity).
        contact.Layer = PhysicsLayers.Default;
        contact.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = GravityContactSize;
            b.Offset = new Vector2(slab.Offset.X, slab.Offset.Y + slab.Size.Y / 2f + 0.1f);
            b.IsTrigger = true;
        });
        contact.AddComponent<PlatformGravity>();
    }

    public static Action<GameObject> Water(SpriteAtlas objects)
    {
        var waves = new Sprite?[WaveFrames];
        for (int i = 0; i < WaveFrames; i++) waves[i] = objects.Get($"{WaveSprite}/{i}");
        return root =>
        {
            root.GetComponent<SpriteRenderer>()!.SortingOrder = WaterSortingOrder;
            root.AddComponent<BriskControllerPhysicsVolume2D>(v => v.ControllerParameters = WaterControllerParameters());
            root.AddComponent<ControllerPhysicsVolume2D>(v => v.BehaviorParameters = WaterBehaviorParameters());
            root.AddComponent<Water>();
            root.AddComponent<WaterSurface>(s =>
            {
                s.frames = waves;
                s.sortingOrder = WaterSortingOrder;
            });
        };
    }

    /// <summary>Slow sinking and a gentle top speed: the player drifts and swims instead of falling.</summary>
    public static BriskControllerParameters WaterControllerParameters()
    {
        var p = PlayerTemplate.NewControllerParameters();
        p.Gravity = -8f;
        p.MaxVelocity = new Vector2(7f, 6f);
        p.SpeedAccelerationInAir = 4f;
        return p;
    }

    /// <summary>A stroke up at any time, as often as pressed, each one short; slower walking.</summary>
    public static CharacterBehaviorParameters WaterBehaviorParameters()
    {
        var p = PlayerTemplate.NewBehaviorParameters();
        p.JumpRestrictions = JumpBehavior.CanJumpAnywhereAnyNumberOfTimes;
        p.JumpHeight = 1.6f;
        p.JumpIsProportionalToThePressTime = false;
        p.WalkSpeed = 5f;
        p.MovementSpeed = 5f;
        p.RunSpeed = 7f;
        return p;
    }

    private static AnimatorController TrampolineAnimations(Sprite idle, Sprite pressed)
    {
        var rest = new AnimationClip("Idle").Sprite("", (0f, idle));
        var bounce = new AnimationClip("Bounce").Sprite("", (0f, pressed), (SquashSeconds, idle));
        return new AnimatorController()
            .Trigger(TrampOline.BounceTrigger)
            .State("Idle", rest)
            .State("Bounce", bounce)
            .FromAnyState("Bounce", true, When.Triggered(TrampOline.BounceTrigger))
            .Transition("Bounce", "Idle", exitTime: 1f);
    }

    private static Sprite Reanchored(Sprite source, Sprite anchor) =>
        new(source.Name, source.Texture, source.Source, anchor.Pivot, source.PixelsPerUnit, source.Border);
}
