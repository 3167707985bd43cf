using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>
/// The player's skeleton, poses and state machine. The parts hang from the body (head, arms,
/// thighs) and the lower limbs from the upper ones, so turning a thigh carries its shin.
/// Every clip poses every part, so no state inherits a limb from the one before it. Grounded
/// poses are lowered or raised until the lowest sole touches the feet line, which is worked
/// out from the rig and the calf sprite, so the feet stay on the floor whatever the angles.
/// </summary>
public static class PlayerAnimations
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Fall = "Fall";
    public const string Crouch = "Crouch";
    public const string WallCling = "WallCling";
    public const string Dangle = "Dangle";
    public const string Dead = "Dead";

    public static readonly string[] StateNames = [Idle, Walk, Run, Jump, Fall, Crouch, WallCling, Dangle, Dead];

    /// <summary>Every parameter the movement and the power-ups set on the animator.</summary>
    public static readonly (string Name, AnimatorParameterType Type)[] AnimatorParameters =
    [
        ("Grounded", AnimatorParameterType.Bool), ("Speed", AnimatorParameterType.Float), ("vSpeed", AnimatorParameterType.Float),
        ("Running", AnimatorParameterType.Bool), ("Dashing", AnimatorParameterType.Bool), ("Crouching", AnimatorParameterType.Bool),
        ("LookingUp", AnimatorParameterType.Bool), ("WallClinging", AnimatorParameterType.Bool), ("Jetpacking", AnimatorParameterType.Bool),
        ("Diving", AnimatorParameterType.Bool), ("LadderClimbing", AnimatorParameterType.Bool), ("LadderClimbingSpeed", AnimatorParameterType.Float),
        ("FiringStop", AnimatorParameterType.Bool), ("Firing", AnimatorParameterType.Bool), ("FiringDirection", AnimatorParameterType.Int),
        ("MeleeAttacking", AnimatorParameterType.Bool), ("Jumping", AnimatorParameterType.Bool), ("DoubleJumping", AnimatorParameterType.Bool),
        ("JustStartedJumping", AnimatorParameterType.Bool), ("CollidingLeft", AnimatorParameterType.Bool), ("CollidingRight", AnimatorParameterType.Bool),
        ("Dangling", AnimatorParameterType.Bool), ("Flower", AnimatorParameterType.Bool), ("Mushroom", AnimatorParameterType.Bool),
        ("Die", AnimatorParameterType.Bool),
    ];

    // Base cycle lengths, at the walk and run speeds; PlayerAnimationPace stretches them to the real speed.
    public const float WalkCycleSeconds = 0.46f;
    public const float RunCycleSeconds = 0.36f;

    // A walk needs some intention; air states need a clear vertical speed, so a bump or a slope
    // that clears "Grounded" for a frame does not flash the fall pose.
    private const float MoveThreshold = 0.1f;
    private const float RiseThreshold = 0.5f;
    private const float DropThreshold = -1f;

    /// <summary>Which part hangs from which; parts not listed hang from the player object itself.</summary>
    public static string? ParentOf(string part) => part switch
    {
        "head" or "arm1" or "arm2" or "leg1" or "leg2" => "body",
        "wrist1" => "arm1",
        "wrist2" => "arm2",
        "calf1" => "leg1",
        "calf2" => "leg2",
        _ => null,
    };

    /// <summary>Path of a part below the player object, as the clips name it ("body/leg1/calf1").</summary>
    public static string PathOf(string part) => ParentOf(part) is { } parent ? PathOf(parent) + "/" + part : part;

    /// <summary>The state machine, reading the parameters the movement sets; one per template.</summary>
    public static AnimatorController CreateController(PlayerArt art)
    {
        var clips = CreateClips(art);
        var c = new AnimatorController();
        foreach (var (name, type) in AnimatorParameters) c.Parameter(name, type);
        foreach (var name in StateNames) c.State(name, clips[name]);
        c.StartIn(Idle);

        var alive = When.False("Die");
        var grounded = When.True("Grounded");
        var airborne = When.False("Grounded");
        var standing = When.False("Crouching");
        var moving = When.Greater("Speed", MoveThreshold);
        var still = When.Less("Speed", MoveThreshold);
        var offWall = When.False("WallClinging");

        // Every way in is an any-state transition with conditions that exclude each other, so
        // the pose follows the parameters from wherever it is; death comes first and holds.
        c.FromAnyState(Dead, When.True("Die"));
        c.FromAnyState(Crouch, alive, grounded, When.True("Crouching"));
        c.FromAnyState(Run, alive, grounded, standing, moving, When.True("Running"));
        c.FromAnyState(Walk, alive, grounded, standing, moving, When.False("Running"));
        c.FromAnyState(Dangle, alive, grounded, standing, still, When.True("Dangling"));
        c.FromAnyState(Idle, alive, grounded, standing, still, When.False("Dangling"));
        c.FromAnyState(WallCling, alive, airborne, When.True("WallClinging"));
        // A new jump (also one in the air) starts the take-off again.
        c.FromAnyState(Jump, true, alive, airborne, offWall, When.True("JustStartedJumping"));
        c.FromAnyState(Jump, alive, airborne, offWall, When.Greater("vSpeed", RiseThreshold));
        c.FromAnyState(Fall, alive, airborne, offWall, When.Less("vSpeed", DropThreshold));
        return c;
    }

    /// <summary>The clips by state name.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> CreateClips(PlayerArt art)
    {
        var s = Skeleton.From(art);
        return new Dictionary<string, AnimationClip>
        {
            [Idle] = s.Cycle(Idle, 2.4f, IdlePose),
            [Walk] = s.Cycle(Walk, WalkCycleSeconds, WalkPose),
            [Run] = s.Cycle(Run, RunCycleSeconds, RunPose),
            [Jump] = s.Clip(Jump, false, (0f, TakeOff), (0.14f, Tuck)),
            [Fall] = s.Cycle(Fall, 0.6f, FallPose),
            [Crouch] = s.Clip(Crouch, false, (0f, IdlePose(0f)), (0.1f, CrouchPose)),
            [WallCling] = s.Clip(WallCling, false, (0f, Tuck), (0.1f, ClingPose)),
            [Dangle] = s.Cycle(Dangle, 0.8f, DanglePose),
            [Dead] = s.Cycle(Dead, 0.5f, DeadPose),
        };
    }

    // Angles in degrees, counter-clockwise positive: for the player facing right a hanging limb
    // with a positive angle swings forward. Thighs are measured from straight down in the world
    // (so a leaning body does not tilt the stride), knees and elbows from the limb above
    // (a knee bends with a negative angle, an elbow with a positive one).

    private static Pose IdlePose(float p)
    {
        float b = MathF.Sin(p * MathF.Tau);
        return new Pose
        {
            Lean = 0.6f * b,
            Hip1 = -3f, Knee1 = -2f, Hip2 = 4f, Knee2 = -3f,
            Shoulder1 = 4f + 2.5f * b, Elbow1 = 10f + 3f * b,
            Shoulder2 = -3f - 2.5f * b, Elbow2 = 12f + 3f * b,
            Head = 1.5f * b, HeadRise = 0.022f * (b + 1f) * 0.5f,
            Footing = Footing.Planted,
        };
    }

    private static Pose WalkPose(float p)
    {
        float s = p * MathF.Tau, c = MathF.Cos(s), n = MathF.Sin(s);
        return new Pose
        {
            Lean = -4f,
            // Near leg forward at the start; each leg bends its knee while it swings forward.
            Hip1 = 26f * c, Knee1 = -6f - 52f * MathF.Max(0f, -n),
            Hip2 = -26f * c, Knee2 = -6f - 52f * MathF.Max(0f, n),
            Shoulder1 = -24f * c, Elbow1 = 18f + 14f * MathF.Max(0f, -c),
            Shoulder2 = 24f * c, Elbow2 = 18f + 14f * MathF.Max(0f, c),
            Head = 3f + 1.5f * MathF.Sin(2f * s),
            Footing = Footing.Planted,
        };
    }

    private static Pose RunPose(float p)
    {
        float s = p * MathF.Tau, c = MathF.Cos(s);
        // The knee folds hardest just after the toe leaves the ground, a little before mid-swing.
        float fold1 = MathF.Max(0f, -MathF.Sin(s - 0.5f)), fold2 = MathF.Max(0f, MathF.Sin(s - 0.5f));
        return new Pose
        {
            Lean = -13f,
            Hip1 = 6f + 42f * c, Knee1 = -14f - 92f * fold1,
            Hip2 = 6f - 42f * c, Knee2 = -14f - 92f * fold2,
            Shoulder1 = 14f - 52f * c, Elbow1 = 78f + 12f * c,
            Shoulder2 = 14f + 52f * c, Elbow2 = 78f - 12f * c,
            Head = 9f + 2f * MathF.Sin(2f * s),
            Footing = Footing.Planted,
        };
    }

    private static readonly Pose TakeOff = new()
    {
        Lean = -6f,
        Hip1 = 14f, Knee1 = -20f, Hip2 = -18f, Knee2 = -12f,
        Shoulder1 = 70f, Elbow1 = 30f, Shoulder2 = 40f, Elbow2 = 30f,
        Head = 6f,
        Footing = Footing.Airborne,
    };

    private static readonly Pose Tuck = new()
    {
        Lean = -6f,
        Hip1 = 84f, Knee1 = -112f, Hip2 = 48f, Knee2 = -96f,
        Shoulder1 = 112f, Elbow1 = 20f, Shoulder2 = 138f, Elbow2 = 30f,
        Head = 10f,
        Footing = Footing.Airborne,
    };

    private static Pose FallPose(float p)
    {
        float w = MathF.Sin(p * MathF.Tau);
        return new Pose
        {
            Lean = 3f,
            Hip1 = 24f + 5f * w, Knee1 = -38f - 6f * w, Hip2 = -8f - 5f * w, Knee2 = -48f + 6f * w,
            Shoulder1 = 95f + 12f * w, Elbow1 = 30f, Shoulder2 = 130f - 12f * w, Elbow2 = 28f,
            Head = -6f,
            Footing = Footing.Airborne,
        };
    }

    // The shoe is part of the calf sprite, so a crouch keeps the shins near upright to keep the soles flat.
    private static readonly Pose CrouchPose = new()
    {
        Lean = -14f,
        Hip1 = 74f, Knee1 = -78f, Hip2 = 64f, Knee2 = -70f,
        Shoulder1 = 42f, Elbow1 = 50f, Shoulder2 = 26f, Elbow2 = 52f,
        Head = 12f,
        Footing = Footing.Planted,
    };

    private static readonly Pose ClingPose = new()
    {
        Lean = 8f,
        Hip1 = 48f, Knee1 = -72f, Hip2 = 16f, Knee2 = -46f,
        Shoulder1 = 100f, Elbow1 = 35f, Shoulder2 = 125f, Elbow2 = 30f,
        Head = 12f,
        Footing = Footing.Airborne,
    };

    private static Pose DanglePose(float p)
    {
        float w = MathF.Sin(p * MathF.Tau);
        return new Pose
        {
            // Leaning back from the edge ahead, arms wheeling, the near foot lifted over the drop.
            Lean = 9f + 4f * w,
            Hip1 = 34f + 6f * w, Knee1 = -44f, Hip2 = -6f, Knee2 = -4f,
            Shoulder1 = 25f + 85f * w, Elbow1 = 12f, Shoulder2 = 270f + 360f * p, Elbow2 = 12f,
            Head = 8f - 3f * w,
            Footing = Footing.Planted,
        };
    }

    private static Pose DeadPose(float p)
    {
        float w = MathF.Sin(p * MathF.Tau);
        return new Pose
        {
            // Thrown back: the body tips, the near arm flies up behind, the legs kick apart.
            Lean = 12f,
            Hip1 = 32f + 4f * w, Knee1 = -30f, Hip2 = -26f - 4f * w, Knee2 = -34f,
            Shoulder1 = -135f + 8f * w, Elbow1 = 12f, Shoulder2 = 140f - 8f * w, Elbow2 = 14f,
            Head = 20f,
            Footing = Footing.Airborne,
        };
    }

    private enum Footing
    {
        /// <summary>The lowest sole rests on the feet line.</summary>
        Planted,

        /// <summary>Nothing goes below the feet line, but tucked feet may rise above it.</summary>
        Airborne,
    }

    private readonly record struct Pose
    {
        public float Lean { get; init; }
        public float Hip1 { get; init; }
        public float Knee1 { get; init; }
        public float Hip2 { get; init; }
        public float Knee2 { get; init; }
        public float Shoulder1 { get; init; }
        public float Elbow1 { get; init; }
        public float Shoulder2 { get; init; }
        public float Elbow2 { get; init; }
        public float Head { get; init; }
        public float HeadRise { get; init; }
        public Footing Footing { get; init; }
    }

    /// <summary>Rest offsets of the parts and the sole of the calf sprite, read from the player's art.</summary>
    private sealed class Skeleton
    {
        private Vector2 _body, _head;
        private Vector2 _hip1, _hip2, _knee1, _knee2;
        private Vector2 _heel, _toe;

        public static Skeleton From(PlayerArt art)
        {
            var rest = art.Rig.Parts.ToDictionary(p => p.Part, p => new Vector2(p.X, p.Y));
            Vector2 At(string part) => rest.TryGetValue(part, out var v)
                ? v
                : throw new InvalidDataException($"The player's rig has no part '{part}'.");
            Vector2 Local(string part) => At(part) - (ParentOf(part) is { } parent ? At(parent) : Vector2.Zero);
            var calf = art.Rig.Parts.First(p => p.Part == "calf1");
            if (!art.Atlas.TryGet($"player/normal/{calf.Sprite}", out var sprite))
                throw new InvalidDataException($"The player's atlas has no sprite 'player/normal/{calf.Sprite}'.");
            // The drawn sole sits a little inside the sprite's box: rounded toe and heel, a clear bottom row.
            var box = sprite.LocalRect;
            float px = 1f / sprite.PixelsPerUnit;
            var sole = new Rect(box.X + 2f * px, box.Y + 0.5f * px, box.Width - 4f * px, box.Height);
            return new Skeleton
            {
                _body = At("body"), _head = Local("head"),
                _hip1 = Local("leg1"), _hip2 = Local("leg2"), _knee1 = Local("calf1"), _knee2 = Local("calf2"),
                _heel = new Vector2(sole.X, sole.Y), _toe = new Vector2(sole.XMax, sole.Y),
            };
        }

        /// <summary>A looping clip sampled from a pose of the phase (0 to 1); enough keys that the straight lines between them read as curves.</summary>
        public AnimationClip Cycle(string name, float seconds, Func<float, Pose> at, int keys = 16)
        {
            var samples = new (float, Pose)[keys + 1];
            for (int i = 0; i <= keys; i++) samples[i] = (seconds * i / keys, at((float)i / keys));
            return Clip(name, true, samples);
        }

        public AnimationClip Clip(string name, bool loop, params (float Time, Pose Pose)[] keys)
        {
            int n = keys.Length;
            var body = new (float, Vector3)[n];
            var head = new (float, Vector3)[n];
            var lean = new (float, float)[n];
            var parts = new Dictionary<string, (float, float)[]>();
            foreach (var part in new[] { "head", "arm1", "wrist1", "arm2", "wrist2", "leg1", "calf1", "leg2", "calf2" })
                parts[part] = new (float, float)[n];
            for (int i = 0; i < n; i++)
            {
                var (t, p) = keys[i];
                body[i] = (t, new Vector3(_body.X, _body.Y + Height(p), 0f));
                head[i] = (t, new Vector3(_head.X, _head.Y + p.HeadRise, 0f));
                lean[i] = (t, p.Lean);
                parts["head"][i] = (t, p.Head);
                parts["arm1"][i] = (t, p.Shoulder1);
                parts["wrist1"][i] = (t, p.Elbow1);
                parts["arm2"][i] = (t, p.Shoulder2);
                parts["wrist2"][i] = (t, p.Elbow2);
                parts["leg1"][i] = (t, p.Hip1 - p.Lean);
                parts["calf1"][i] = (t, p.Knee1);
                parts["leg2"][i] = (t, p.Hip2 - p.Lean);
                parts["calf2"][i] = (t, p.Knee2);
            }
            var clip = new AnimationClip(name, loop)
                .Position("body", body)
                .Rotation("body", lean)
                .Position(PathOf("head"), head);
            foreach (var (part, track) in parts) clip.Rotation(PathOf(part), track);
            return clip;
        }

        /// <summary>How far the body moves up from its rest height so the soles meet the feet line as the footing asks.</summary>
        private float Height(in Pose p)
        {
            float lowest = MathF.Min(Sole(p.Lean, _hip1, p.Hip1, _knee1, p.Knee1), Sole(p.Lean, _hip2, p.Hip2, _knee2, p.Knee2));
            float lift = -lowest;
            return p.Footing == Footing.Planted ? lift : MathF.Max(0f, lift);
        }

        /// <summary>Height of a leg's lowest sole corner above the feet line with the body at rest height.</summary>
        private float Sole(float lean, Vector2 hip, float thigh, Vector2 knee, float shin)
        {
            var hipAt = _body + Turn(hip, lean);
            var kneeAt = hipAt + Turn(knee, thigh);
            var heel = kneeAt + Turn(_heel, thigh + shin);
            var toe = kneeAt + Turn(_toe, thigh + shin);
            return MathF.Min(heel.Y, toe.Y);
        }

        private static Vector2 Turn(Vector2 v, float degrees)
        {
            float r = degrees * (MathF.PI / 180f), c = MathF.Cos(r), s = MathF.Sin(r);
            return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
        }
    }
}
