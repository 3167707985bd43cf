/*
 * Assembles the player from PlayerTuning values, the art's atlas and its rig. Create prepares the
 * fireball template and the animator controller once, and the template's callback runs Build on a
 * root object. Build adds components in dependency order: a child or component that another one
 * refers to is made first. AddBodyParts turns the flat list of rig parts into a hierarchy and
 * records the renderers in CharacterTransform. ConfigureMasks and NewControllerParameters are
 * public because the mushroom in LevelTemplates sets up its controller with them too.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Player;

namespace Kesto.Game.Scenes.Templates;

/// <summary>Builds the player object: collider, controllers, movement, body parts in the normal look, animator, shooting and bounds.</summary>
public static class PlayerTemplate
{
    public const string Name = "Player";
    public const string Tag = "Player";
    public const string ShieldSprite = "player/shield";
    // In front of every body part.
    private const int ShieldSortingOrder = 20;

    /// <summary>
    /// The fireball template and animator controller are made here, outside the callback, so
    /// objects built from this template share them; whatever Build creates belongs to one object.
    /// </summary>
    public static ObjectTemplate Create(PlayerArt art)
    {
        var fireball = FireballTemplate.Create(art.Atlas);
        var animations = PlayerAnimations.CreateController(art);
        return new ObjectTemplate(Name, root => Build(root, art, fireball, animations));
    }

    private static void Build(GameObject root, PlayerArt art, ObjectTemplate fireball, AnimatorController animations)
    {
        root.Tag = Tag;
        root.Layer = GameLayers.Player;

        // A trigger, so every zone, block and trap reports the player whatever its own setting.
        root.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = PlayerTuning.ColliderSize;
            b.Offset = PlayerTuning.ColliderOffset;
            b.IsTrigger = true;
        });
        root.AddComponent<BriskController>(c =>
        {
            ConfigureMasks(c);
            c.DefaultParameters = NewControllerParameters();
        });
        // Switched off: only there so level objects that look for it accept the player.
        root.AddComponent<CharacterController2D>(c =>
        {
            c.Enabled = false;
            // Starts from the same tuning values as the active controller, copied into a separate
            // ControllerParameters object, so the two controllers do not share one parameter
            // instance.
            c.DefaultParameters = NewControllerParameters().CopyTo(new ControllerParameters());
        });

        // Added before the body parts because AddBodyParts stores the looks and limb renderers in
        // it.
        var transform = root.AddComponent<CharacterTransform>();
        AddBodyParts(root, art, transform);

        // The controller declares every parameter in PlayerAnimations.AnimatorParameters.
        root.AddComponent<Animator>(a => a.Controller = animations);

        root.AddComponent<CharacterBehavior>(b =>
        {
            b.DefaultBehaviorParameters = NewBehaviorParameters();
            b.Permissions = new CharacterBehaviorPermissions
            {
                WallClingingEnabled = PlayerTuning.WallClingingEnabled,
                DashEnabled = PlayerTuning.DashEnabled,
            };
        });

        // The muzzle is a child of the root, so the point where shots start moves along with the
        // player; it must exist before CharacterShoot takes its transform.
        var muzzle = root.CreateChild("ShootPosition");
        muzzle.Transform.LocalPosition = PlayerTuning.MuzzleOffset;
        root.AddComponent<CharacterShoot>(s =>
        {
            s.FireRate = PlayerTuning.FireRate;
            s.shootPosition = muzzle.Transform;
            s._bullet = fireball;
        });

        root.AddComponent<PlayerAnimationPace>();

        // The star shield: a bubble around the body, shown only while the shield lasts.
        var bubble = root.CreateChild("Shield");
        // Centred on the collider rather than on the root's origin, so the bubble surrounds the
        // body.
        bubble.Transform.LocalPosition = new Vector3(PlayerTuning.ColliderOffset, 0f);
        bubble.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Atlas.Get(ShieldSprite);
            r.SortingOrder = ShieldSortingOrder;
        });
        bubble.SetActive(false);
        // Sits on the root, not on the bubble, and keeps a reference to the inactive child so that
        // it can be shown later.
        root.AddComponent<ShieldBubble>(s => s.bubble = bubble);

        root.AddComponent<PlayerBounds>(p =>
        {
            p.Above = PlayerTuning.Above;
            p.Below = PlayerTuning.Below;
            p.Left = PlayerTuning.Left;
            p.Right = PlayerTuning.Right;
        });
    }

    /// <summary>The controller masks every walking character of the level uses.</summary>
    public static void ConfigureMasks<TP, TS>(RayCastController<TP, TS> c)
        where TP : BriskControllerParameters, new() where TS : BriskControllerState, new()
    {
        // One layer per mask, matching the layers the templates put on their objects: blocks use
        // Platforms, for instance, and a layer missing here would not be in any of these four
        // masks.
        c.PlatformMask = LayerMask.FromLayer(GameLayers.Platforms);
        c.OneWayPlatformMask = LayerMask.FromLayer(GameLayers.OneWayPlatforms);
        c.MovingPlatformMask = LayerMask.FromLayer(GameLayers.MovingPlatforms);
        c.MovingOneWayPlatformMask = LayerMask.FromLayer(GameLayers.MovingOneWayPlatforms);
    }

    /// <summary>
    /// Returns a new object on each call, so a caller may change its copy: the mushroom turns off
    /// DrawRaycastsGizmos without touching the player's parameters.
    /// </summary>
    public static BriskControllerParameters NewControllerParameters() => new()
    {
        Gravity = PlayerTuning.Gravity,
        MaxVelocity = PlayerTuning.MaxVelocity,
        SpeedAccelerationOnGround = PlayerTuning.SpeedAccelerationOnGround,
        SpeedAccelerationInAir = PlayerTuning.SpeedAccelerationInAir,
    };

    public static CharacterBehaviorParameters NewBehaviorParameters() => new()
    {
        JumpHeight = PlayerTuning.JumpHeight,
        JumpMinimumAirTime = PlayerTuning.JumpMinimumAirTime,
        NumberOfJumps = PlayerTuning.NumberOfJumps,
        JumpRestrictions = PlayerTuning.JumpRestrictions,
        JumpBuffer = PlayerTuning.JumpBuffer,
        LedgeGrace = PlayerTuning.LedgeGrace,
        MovementSpeed = PlayerTuning.WalkSpeed,
        WalkSpeed = PlayerTuning.WalkSpeed,
        RunSpeed = PlayerTuning.RunSpeed,
        CrouchSpeed = PlayerTuning.CrouchSpeed,
        WallJumpForce = PlayerTuning.WallJumpForce,
        MaxHealth = PlayerTuning.MaxHealth,
    };

    /// <summary>
    /// Works in two passes: first all parts are created under the root, then they are moved under
    /// their parents. Part names key the dictionary, so they must be unique in the rig.
    /// </summary>
    private static void AddBodyParts(GameObject root, PlayerArt art, CharacterTransform transform)
    {
        transform.spriteNormal = Look(art.Atlas, "normal");
        transform.spriteSpecial = Look(art.Atlas, "flower");
        // Made in the rig's draw order, then hung on their parents: parts that end up with
        // the same sorting order still draw in the rig's order.
        var made = new Dictionary<string, (GameObject Object, RigPart Part)>();
        foreach (var part in art.Rig.Parts)
        {
            var child = root.CreateChild(part.Part);
            made[part.Part] = (child, part);
            var renderer = child.AddComponent<SpriteRenderer>(r =>
            {
                r.SortingOrder = part.Order;
                // A missing picture leaves the sprite null, but the part is still created, so
                // other parts can hang on it.
                r.Sprite = art.Atlas.TryGet($"player/normal/{part.Sprite}", out var s) ? s : null;
            });
            // Links the renderer to its field in CharacterTransform. A part with another name is
            // still created and placed, but gets no field there.
            switch (part.Part)
            {
                case "head": transform.head = renderer; break;
                case "arm1": transform.arm1 = renderer; break;
                case "arm2": transform.arm2 = renderer; break;
                case "wrist1": transform.wrist1 = renderer; break;
                case "wrist2": transform.wrist2 = renderer; break;
                case "body": transform.body = renderer; break;
                case "leg1": transform.leg1 = renderer; break;
                case "leg2": transform.leg2 = renderer; break;
                case "calf1": transform.calf1 = renderer; break;
                case "calf2": transform.calf2 = renderer; break;
            }
        }
        // Runs once all parts exist, so a parent may come later in the rig's list than its child.
        foreach (var (child, part) in made.Values)
        {
            // With no parent name, or a parent the rig lacks, this is the default tuple with a
            // null Object: the part stays under the root and its origin is zero.
            var parent = PlayerAnimations.ParentOf(part.Part) is { } name && made.TryGetValue(name, out var p) ? p : default;
            if (parent.Object is not null) child.Transform.SetParent(parent.Object.Transform, keepWorldPosition: false);
            var origin = parent.Object is null ? Vector2.Zero : new Vector2(parent.Part.X, parent.Part.Y);
            // Rig positions share one origin, while a local position is relative to the parent, so
            // the parent's is subtracted: a part at (0.5, 0.8) under a parent at (0.2, 1.0) gets
            // (0.3, -0.2).
            child.Transform.LocalPosition = new Vector3(part.X - origin.X, part.Y - origin.Y, 0f);
        }
    }

    private static SpriteTransform Look(SpriteAtlas atlas, string look)
    {
        // Gives null for a picture the look lacks. A look holds one sprite per kind of limb,
        // though the rig has two renderers for it, such as arm1 and arm2.
        Sprite? Get(string part) => atlas.TryGet($"player/{look}/{part}", out var s) ? s : null;
        return new SpriteTransform
        {
            head = Get("head"), body = Get("body"), arm = Get("arm"), wrist = Get("wrist"), leg = Get("leg"), calf = Get("calf"),
        };
    }
}
