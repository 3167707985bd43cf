/*
 * Checks that an animation clip puts the parts of a Rig into the right pose at a given time. Start
 * builds a runner with a fixed frame length and a rig whose one state plays the clip; the test
 * runs a number of frames and reads transforms, tint and sprites back from the rig. Looping,
 * holding at the end, missing parts and single keys are covered this way. Key order and refused
 * keys are checked on tracks and clips directly, without a runner.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Animation;

public class ClipSamplingTests
{
    // Frames of 1/8 s add up exactly, so every pose below falls on an exact clip time.
    private const double Frame = 0.125;

    /// <summary>
    /// Shared by the clip and the assertions, which compare by reference, so a pose must show the
    /// very sprite the clip was given.
    /// </summary>
    private static readonly Sprite[] Frames = [Rig.NewSprite("a"), Rig.NewSprite("b"), Rig.NewSprite("c"), Rig.NewSprite("d")];

    /// <summary>
    /// The tracks all end at 1 s: four sprites of 0.25 s each fill the same second as the keys.
    /// Body and arm return to their starting values, while scale and tint jump back when the clip
    /// loops.
    /// </summary>
    private static AnimationClip WalkClip(bool loop) => new AnimationClip("Walk", loop)
        .Position("Body", (0f, Vector3.Zero), (0.5f, new Vector3(2, 4, 0)), (1f, Vector3.Zero))
        .Rotation("Body/Arm", (0f, -30f), (0.5f, 30f), (1f, -30f))
        .Scale("Body/Head", (0f, Vector3.One), (1f, new Vector3(2, 2, 1)))
        .Tint("Body", (0f, Color.White), (1f, new Color(0, 0, 0, 0)))
        .Sprites("Body/Head", 0.25f, Frames);

    private static (HeadlessRunner runner, Rig rig) Start(AnimationClip clip)
    {
        var runner = new HeadlessRunner(new GameLoop { StrictExceptions = true }, Frame);
        var rig = new Rig(runner.Scene, new AnimatorController().State("Walk", clip));
        return (runner, rig);
    }

    /// <summary>
    /// Two frames are 0.25 s, halfway to the key at 0.5 s: body (1, 2), arm -30 + 60 * 0.5 = 0
    /// degrees, head 1 + 0.25, and sprite 1, whose turn starts exactly then.
    /// </summary>
    public static TheoryData<int, Vector3, float, float, int> LoopPoses => new()
    {
        // frames run, body position, arm degrees, head scale, head sprite
        { 1, new Vector3(0.5f, 1f, 0), -15f, 1.125f, 0 },
        { 2, new Vector3(1f, 2f, 0), 0f, 1.25f, 1 },
        { 4, new Vector3(2f, 4f, 0), 30f, 1.5f, 2 },
        { 6, new Vector3(1f, 2f, 0), 0f, 1.75f, 3 },
        { 7, new Vector3(0.5f, 1f, 0), -15f, 1.875f, 3 },
        { 8, Vector3.Zero, -30f, 1f, 0 },            // one full loop: back to the start
        { 9, new Vector3(0.5f, 1f, 0), -15f, 1.125f, 0 },
        { 22, new Vector3(1f, 2f, 0), 0f, 1.75f, 3 }, // 2.75 s
    };

    [Theory]
    [MemberData(nameof(LoopPoses))]
    public void A_looping_clip_poses_each_part_by_linear_keys_and_wraps(int frames, Vector3 body, float arm, float head, int sprite)
    {
        var (runner, rig) = Start(WalkClip(loop: true));
        runner.Run(frames);

        AssertNear(body, rig.Body.Transform.LocalPosition);
        Assert.Equal(arm, rig.Arm.Transform.LocalRotation, 4);
        AssertNear(new Vector3(head, head, 1), rig.Head.Transform.LocalScale);
        Assert.Same(Frames[sprite], rig.HeadSprite.Sprite);
        // Time within the current loop: 22 frames are 2.75 s, so t is 0.75 and the tint, fading
        // from 1 to 0, stands at 0.25.
        float t = (float)(frames * Frame % 1.0);
        Assert.Equal(1f - t, rig.BodySprite.Color.R, 4);
        Assert.Equal(1f - t, rig.BodySprite.Color.A, 4);
        // Normalized time is not wrapped: it keeps counting loops, so 22 frames of this 1 s clip
        // give 2.75.
        Assert.Equal((float)(frames * Frame), rig.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_pose()
    {
        var (runner, rig) = Start(WalkClip(loop: false));
        // Six frames are 0.75 s, halfway back from the peak at (2, 4).
        runner.Run(6);
        AssertNear(new Vector3(1, 2, 0), rig.Body.Transform.LocalPosition);

        runner.Run(6); // 1.5 s, past the end at 1 s
        AssertNear(Vector3.Zero, rig.Body.Transform.LocalPosition);
        Assert.Equal(-30f, rig.Arm.Transform.LocalRotation, 4);
        AssertNear(new Vector3(2, 2, 1), rig.Head.Transform.LocalScale);
        Assert.Same(Frames[3], rig.HeadSprite.Sprite);
        // The pose stops at the last key but the time runs on, which lets an exit time beyond 1 be
        // reached.
        Assert.Equal(1.5f, rig.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void Parts_the_tree_lacks_are_skipped_with_one_warning_and_the_rest_still_animates()
    {
        // The tap keeps lines containing this name, so it must be unique and also be the name of
        // the rig's root, or warnings from other tests would be counted.
        string name = "rig-" + Guid.NewGuid().ToString("N");
        using var tap = new LogTap(name);
        var clip = new AnimationClip("Wag", loop: true)
            .Rotation("Body/Tail", (0f, 0f), (1f, 90f))
            .Tint("Body/Arm/Missing", (0f, Color.Red))
            .Rotation("Body/Arm", (0f, 0f), (1f, 90f));
        var runner = new HeadlessRunner(new GameLoop { StrictExceptions = true }, Frame);
        var rig = new Rig(runner.Scene, new AnimatorController().State("Wag", clip), name);
        // A part without a renderer cannot take a sprite.
        var bare = rig.Body.CreateChild("Bare");
        clip.Sprite("Body/Bare", (0f, Frames[0]));
        // The clip gained a track and the body a child after the animator was set up; rebinding
        // makes it look the parts up again.
        rig.Animator.Rebind();

        // Ten frames are 1.25 s, so the clip has wrapped to 0.25 and the arm stands at a quarter
        // of 90 degrees.
        runner.Run(10);

        Assert.Equal(90f * 0.25f, rig.Arm.Transform.LocalRotation, 4);
        // Three tracks cannot be applied, and each is reported once rather than on each of the ten
        // frames.
        Assert.Equal(3, tap.Lines.Count);
        Assert.Contains(tap.Lines, l => l.Contains("\"Body/Tail\""));
        Assert.Contains(tap.Lines, l => l.Contains("\"Body/Arm/Missing\""));
        Assert.Contains(tap.Lines, l => l.Contains("\"Body/Bare\"") && l.Contains("renderer"));
        Assert.Null(bare.GetComponent<SpriteRenderer>());
    }

    [Fact]
    public void Keys_are_sorted_and_a_single_key_is_a_fixed_pose()
    {
        // Sorted, the values are 0, 20 and 10 at 0, 0.5 and 1 s. So 0.25 s lies halfway between 0
        // and 20, and 0.75 s halfway between 20 and 10. Times outside the keys give the nearest
        // end value.
        var track = new RotationTrack("Arm", [(1f, 10f), (0f, 0f), (0.5f, 20f)]);
        Assert.Equal(1f, track.Length);
        Assert.Equal(10f, track.Sample(0.25f), 4);
        Assert.Equal(15f, track.Sample(0.75f), 4);
        Assert.Equal(0f, track.Sample(-1f));
        Assert.Equal(10f, track.Sample(5f));

        var pose = new AnimationClip("Pose").Position("Body", (0f, new Vector3(3, 0, 0)));
        // A clip of length zero has no span to wrap or divide by, yet it must still hold its pose
        // over several frames.
        Assert.Equal(0f, pose.Length);
        var (runner, rig) = Start(pose);
        runner.Run(3);
        AssertNear(new Vector3(3, 0, 0), rig.Body.Transform.LocalPosition);
    }

    [Fact]
    public void Bad_keys_are_refused_when_the_clip_is_declared()
    {
        // In turn: no keys at all, a time that is not a number, and a negative time. Assert.Throws
        // wants the exact exception type, so the zero frame length below is told apart from these.
        Assert.Throws<ArgumentException>(() => new AnimationClip("x").Rotation("Arm"));
        Assert.Throws<ArgumentException>(() => new AnimationClip("x").Rotation("Arm", (float.NaN, 1f)));
        Assert.Throws<ArgumentException>(() => new AnimationClip("x").Rotation("Arm", (-1f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x").Sprites("Arm", 0f, Frames));
    }

    /// <summary>
    /// Allows for float rounding by distance, which covers the three axes in one check.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
