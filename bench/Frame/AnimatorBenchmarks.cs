/*
 * Times one loop tick over a crowd of animated characters that share a single controller and its
 * two looping clips. The setup builds the clips, the controller and the object trees, then sets
 * each animator's speed and ticks the loop until the transition to Walk has happened. The
 * benchmark only ticks that prepared loop, so the walking state has to be reached and checked
 * beforehand.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Engine;

namespace Kesto.Bench.Frame;

/// <summary>
/// One frame of 100 body-part characters (6 parts each) walking: every part turns, the body
/// bobs and the head swaps sprites. Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    /// <summary>
    /// Paths from the character's root, spelled as in the clips' tracks; a part renamed in one
    /// place only would no longer match its track. With the body itself they make the six parts.
    /// </summary>
    private static readonly string[] Parts = ["Body/Head", "Body/Arm1", "Body/Arm2", "Leg1", "Leg2"];

    private GameLoop _loop = null!;
    private Animator? _last;

    /// <summary>
    /// Must be at least 1, because the setup's final check reads the last animator created.
    /// </summary>
    [Params(100)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        var blink = new[] { Sprite("open"), Sprite("half"), Sprite("shut") };
        // Each track ends on the value it began with, so the loop restarts without a jump.
        var walk = new AnimationClip("Walk", loop: true)
            .Position("Body", (0f, Vector3.Zero), (0.25f, new Vector3(0, 0.05f, 0)), (0.5f, Vector3.Zero))
            .Rotation("Body/Arm1", (0f, -30f), (0.25f, 30f), (0.5f, -30f))
            .Rotation("Body/Arm2", (0f, 30f), (0.25f, -30f), (0.5f, 30f))
            .Rotation("Leg1", (0f, 25f), (0.25f, -25f), (0.5f, 25f))
            .Rotation("Leg2", (0f, -25f), (0.25f, 25f), (0.5f, -25f))
            .Rotation("Body/Head", (0f, -3f), (0.25f, 3f), (0.5f, -3f))
            .Sprites("Body/Head", 0.1f, blink);
        var idle = new AnimationClip("Idle", loop: true).Rotation("Body/Head", (0f, 0f), (1f, 5f), (2f, 0f));
        var controller = new AnimatorController()
            .Float("Speed").Bool("Grounded", true)
            .State("Idle", idle).State("Walk", walk)
            .Transition("Idle", "Walk", When.Greater("Speed", 0.1f))
            .Transition("Walk", "Idle", When.Less("Speed", 0.1f));

        _loop = new GameLoop();
        var scene = _loop.ActiveScene;
        for (int c = 0; c < Characters; c++)
        {
            var root = scene.CreateObject("character", new Vector3(c, 0, 0));
            var body = root.CreateChild("Body");
            body.AddComponent<SpriteRenderer>();
            foreach (var path in Parts)
            {
                var parent = path.StartsWith("Body/") ? body : root;
                // "Body/Head" becomes "Head"; "Leg1" has no slash, so LastIndexOf gives -1 and the
                // slice from 0 keeps the whole name.
                parent.CreateChild(path[(path.LastIndexOf('/') + 1)..]).AddComponent<SpriteRenderer>();
            }
            var animator = root.AddComponent<Animator>(a => a.Controller = controller);
            animator.SetFloat("Speed", 1f);
            _last = animator;
        }
        for (int i = 0; i < 3; i++) _loop.Tick(1.0 / 60.0);
        if (!_last!.IsInState("Walk")) throw new InvalidOperationException("The characters should be walking.");
    }

    [Benchmark]
    public void Frame() => _loop.Tick(1.0 / 60.0);

    private static Sprite Sprite(string name) => new(name, Texture.White, new PixelRect(0, 0, 1, 1), new Vector2(0.5f));
}
