/*
 * Pins down the order and timing of the engine's frame loop. Most tests build a loop with NewLoop,
 * attach Recorder behaviours that write "label:event" lines into a shared journal, tick the loop
 * by chosen amounts of real time and compare the journal with the exact expected sequence. The
 * journal is cleared between stages so that each comparison holds just the events of its own
 * stage. Physics runs in steps of 0.02 s paid out of accumulated time, so the tick lengths are
 * picked to give a known number of steps.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Engine;

public class FrameLoopTests
{
    private static (GameLoop loop, List<string> journal) NewLoop()
    {
        // With strict exceptions on, an error thrown inside a handler is meant to surface in the
        // test instead of being passed over.
        var loop = new GameLoop { StrictExceptions = true };
        return (loop, new List<string>());
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, GameTime.MaximumTimeScale)]
    [InlineData(1e9f, GameTime.MaximumTimeScale)]
    public void The_time_scale_stays_within_what_a_frame_can_simulate(float asked, float kept)
    {
        // NaN is a case of its own because each ordered comparison with it is false, so a clamp
        // made of comparisons can let it through.
        var (loop, _) = NewLoop();
        loop.Time.TimeScale = asked;
        Assert.Equal(kept, loop.Time.TimeScale);

        loop.Tick(1.0 / 60);
        // Each frame's scaled time becomes 0.02 s steps: at most what the largest scale allows.
        Assert.InRange(loop.PhysicsStepCount, 0, (long)Math.Ceiling(GameTime.MaximumDeltaTime * GameTime.MaximumTimeScale / GameTime.FixedDeltaTime));
    }

    /// <summary>
    /// The fields are set in the callback because Create and Enable are raised while the component
    /// is being added; a journal assigned after AddComponent returned would miss both.
    /// </summary>
    private static Recorder AddRecorder(GameObject go, List<string> journal, string label, Action<Recorder>? configure = null)
        => go.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = label; configure?.Invoke(r); });

    [Fact]
    public void Callbacks_follow_the_frame_order_over_several_frames()
    {
        var (loop, j) = NewLoop();
        var go = loop.ActiveScene.CreateObject("a");
        AddRecorder(go, j, "a");
        Assert.Equal(new[] { "a:Create", "a:Enable" }, j);
        j.Clear();

        // 0.05 s: two physics steps (0.04) and 0.01 left over.
        loop.Tick(0.05);
        Assert.Equal(new[] { "a:First", "a:Physics", "a:Physics", "a:Frame" }, j);
        j.Clear();

        // 0.01 carried over + 0.01 = one step.
        loop.Tick(0.01);
        Assert.Equal(new[] { "a:Physics", "a:Frame" }, j);
        j.Clear();

        // The last step used up the carried time exactly, so 0.005 s alone is short of the 0.02 s
        // needed and the frame has no physics.
        loop.Tick(0.005);
        Assert.Equal(new[] { "a:Frame" }, j);
    }

    [Fact]
    public void Handlers_run_in_creation_order()
    {
        var (loop, j) = NewLoop();
        var scene = loop.ActiveScene;
        AddRecorder(scene.CreateObject("x"), j, "1");
        AddRecorder(scene.CreateObject("y"), j, "2");
        AddRecorder(scene.CreateObject("z"), j, "3");
        j.Clear();
        loop.Tick(0.02);
        // The loop finishes one phase for all three objects before the next phase starts, so a
        // frame handler can count on the physics of the others being done.
        Assert.Equal(new[] { "1:First", "2:First", "3:First", "1:Physics", "2:Physics", "3:Physics", "1:Frame", "2:Frame", "3:Frame" }, j);
    }

    [Fact]
    public void Time_scale_zero_runs_frames_but_no_physics_steps()
    {
        var (loop, j) = NewLoop();
        AddRecorder(loop.ActiveScene.CreateObject("a"), j, "a");
        loop.Time.TimeScale = 0;
        j.Clear();
        for (int i = 0; i < 5; i++) loop.Tick(0.1);
        Assert.Equal(new[] { "a:First", "a:Frame", "a:Frame", "a:Frame", "a:Frame", "a:Frame" }, j);
        Assert.Equal(0, loop.PhysicsStepCount);
        Assert.Equal(0.0, loop.Time.FrameTime);
        // Real time goes on while game time stands still: five ticks of 0.1 s make 0.5 s.
        Assert.Equal(0.5, loop.Time.UnscaledTime, 5);

        loop.Time.TimeScale = 1;
        j.Clear();
        // One step and not more: the half second spent at scale zero left no physics time to catch
        // up on.
        loop.Tick(0.02);
        Assert.Equal(new[] { "a:Physics", "a:Frame" }, j);
    }

    /// <summary>
    /// Below full speed the loop runs whole frames of the usual length, fewer of them: their frame
    /// handlers and steps are those of a full-speed run, and the frames between are only drawn.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "GDGDGDGDGDGD")]
    [InlineData(0.75f, "GDGGGDGGGDGG")]
    [InlineData(0.25f, "GDDDGDDDGDDD")]
    public void Slow_motion_leaves_frames_out_and_gives_the_rest_their_full_length(float scale, string pattern)
    {
        var (loop, j) = NewLoop();
        AddRecorder(loop.ActiveScene.CreateObject("a"), j, "a");
        int drawn = 0;
        // Drawing is counted apart from the journal, because it must happen on the ticks that the
        // game leaves out as well.
        loop.Drawing += _ => drawn++;
        loop.Time.TimeScale = scale;
        var seen = new System.Text.StringBuilder();
        double realSeenByTheGame = 0;
        for (int i = 0; i < pattern.Length; i++)
        {
            j.Clear();
            loop.Tick(1.0 / 60);
            bool frame = j.Contains("a:Frame");
            seen.Append(frame ? 'G' : 'D');
            // A frame that runs also carries the real time of the ticks skipped before it. At half
            // speed the last G is at index 10, so 11 / 60 s have been handed over, and the skipped
            // tick after it is still owed.
            if (frame) realSeenByTheGame += loop.Time.UnscaledDeltaTime;
            Assert.Equal(frame, loop.Time.IsGameFrame);
            Assert.Equal(frame ? 1f / 60f : 0f, loop.Time.FrameDeltaTime);
        }
        Assert.Equal(pattern, seen.ToString());
        Assert.Equal(pattern.Length, drawn);
        // What the game runs on real time keeps its pace: its frames carry the real time of those left out.
        Assert.Equal((pattern.LastIndexOf('G') + 1) / 60.0, realSeenByTheGame, 5);
        // At half speed 6 of the 12 ticks are game frames, giving 0.1 s and 5 steps; at 0.75 there
        // are 9, giving 0.15 s and 7 whole steps. The small 1e-6 below keeps a quotient that
        // rounds to just under a whole number from losing a step.
        int games = pattern.Count(c => c == 'G');
        Assert.Equal(games / 60.0, loop.Time.FrameTime, 6);
        // The steps of the frames run: 0.02 s each out of the game time.
        Assert.Equal((long)(games / 60.0 / GameTime.FixedDeltaTime + 1e-6), loop.PhysicsStepCount);

        // A pause at slow speed runs every frame (its panel must answer), with no game time.
        loop.Time.TimeScale = 0f;
        j.Clear();
        for (int i = 0; i < 3; i++) loop.Tick(1.0 / 60);
        Assert.Equal(new[] { "a:Frame", "a:Frame", "a:Frame" }, j);
    }

    [Fact]
    public void A_long_frame_is_capped_at_a_third_of_a_second()
    {
        var (loop, _) = NewLoop();
        // The cap keeps a long stall from being followed by a flood of steps: 5 s would be 250 of
        // them, while a third of a second gives 16 and leaves about 0.013 s over.
        loop.Tick(5.0);
        Assert.Equal(1f / 3f, loop.Time.UnscaledDeltaTime);
        Assert.Equal(16, loop.PhysicsStepCount); // 0.333 s / 0.02 s
    }

    [Fact]
    public void A_behaviour_created_during_an_every_frame_handler_starts_next_frame()
    {
        var (loop, j) = NewLoop();
        var scene = loop.ActiveScene;
        bool spawned = false;
        AddRecorder(scene.CreateObject("parent"), j, "p", r => r.OnFrameAction = self =>
        {
            // The flag limits the spawning to the first frame; without it each later frame would
            // add another child and its journal lines.
            if (spawned) return;
            spawned = true;
            AddRecorder(scene.CreateObject("child"), j, "c");
        });
        j.Clear();
        loop.Tick(0.01); // no physics step this frame
        // The child is created and enabled at once, in the middle of the parent's handler, but
        // gets no frame of its own until the next tick.
        Assert.Equal(new[] { "p:First", "p:Frame", "c:Create", "c:Enable" }, j);
        j.Clear();
        loop.Tick(0.01); // one physics step: the new behaviour's first-frame comes before it
        Assert.Equal(new[] { "c:First", "p:Physics", "c:Physics", "p:Frame", "c:Frame" }, j);
    }

    [Fact]
    public void Disabled_behaviours_get_no_frame_or_physics_callbacks_and_start_when_enabled()
    {
        var (loop, j) = NewLoop();
        var r = AddRecorder(loop.ActiveScene.CreateObject("a"), j, "a");
        // Switching it off before the first tick holds back its First event, which then comes in
        // the first tick after it is enabled.
        r.Enabled = false;
        j.Clear();
        loop.Tick(0.02);
        Assert.Empty(j);
        r.Enabled = true;
        // Only one physics step follows, since the tick spent disabled used up its own 0.02 s and
        // nothing is saved up for the behaviour.
        loop.Tick(0.02);
        Assert.Equal(new[] { "a:Enable", "a:First", "a:Physics", "a:Frame" }, j);
    }

    [Fact]
    public void Deactivation_is_immediate_and_reaches_children_destroy_waits_for_frame_end()
    {
        var (loop, j) = NewLoop();
        var parent = loop.ActiveScene.CreateObject("p");
        var child = parent.CreateChild("c");
        AddRecorder(parent, j, "p");
        AddRecorder(child, j, "c");
        j.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "p:Disable", "c:Disable" }, j);
        Assert.False(child.ActiveInHierarchy);
        // Deactivating a parent changes the child's state in the hierarchy but not its own flag,
        // so the child comes back when the parent does.
        Assert.True(child.ActiveSelf);
        j.Clear();
        loop.Tick(0.02);
        Assert.Empty(j);

        parent.SetActive(true);
        // This drops the events raised by the reactivation, leaving the journal to the destruction
        // that follows.
        j.Clear();
        bool sawDuringFrame = false;
        AddRecorder(loop.ActiveScene.CreateObject("probe"), j, "probe", r => r.OnFrameAction = _ =>
        {
            // Destroy only marks the object: later in the same handler it is still active and not
            // destroyed. By the time Tick returns, it and its child are gone and it has left the
            // root list.
            parent.Destroy();
            sawDuringFrame = !parent.IsDestroyed && parent.ActiveInHierarchy;
        });
        loop.Tick(0.02);
        Assert.True(sawDuringFrame);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("p:Destroyed", j);
        Assert.Contains("c:Destroyed", j);
        Assert.DoesNotContain(parent, loop.ActiveScene.RootObjects);
    }

    [Fact]
    public void Templates_set_fields_before_creation_and_build_fresh_trees()
    {
        var (loop, j) = NewLoop();
        var seen = new List<string>();
        var template = new ObjectTemplate("coin", root =>
        {
            root.Tag = "Coin";
            // The creation handler notes the x it sees; a 3 or 5 instead of 0 shows that the
            // object was already placed when the handler ran.
            root.AddComponent<Recorder>(r => { r.Journal = j; r.Label = "coin"; r.OnCreateAction = self => seen.Add(self.Label + "@" + self.Transform.Position.X); });
            root.CreateChild("sparkle").AddComponent<Recorder>(r => { r.Journal = j; r.Label = "sparkle"; });
        });
        var a = loop.ActiveScene.Instantiate(template, new Vector3(3, 4, 0));
        var b = loop.ActiveScene.Instantiate(template, new Vector3(5, 4, 0));
        Assert.NotSame(a, b);
        Assert.Equal("Coin", b.Tag);
        // Creation handlers run after the whole tree is built and placed.
        Assert.Equal(new[] { "coin@3", "coin@5" }, seen);
        Assert.Equal(new[] { "coin:Create", "coin:Enable", "sparkle:Create", "sparkle:Enable", "coin:Create", "coin:Enable", "sparkle:Create", "sparkle:Enable" }, j);
        // The child was given no offset, so its world position is that of its root.
        Assert.Equal(new Vector3(5, 4, 0), b.Transform.Find("sparkle")!.Position);
    }

    [Fact]
    public void An_inactive_object_gets_its_creation_handler_when_first_activated()
    {
        var (loop, j) = NewLoop();
        var template = new ObjectTemplate("hidden", root =>
        {
            // Deactivating the root inside the template comes before creation handlers would run,
            // so they are put off until SetActive(true), where Create still comes before Enable.
            root.SetActive(false);
            root.AddComponent<Recorder>(r => { r.Journal = j; r.Label = "h"; });
        });
        var go = loop.ActiveScene.Instantiate(template, Vector3.Zero);
        Assert.Empty(j);
        go.SetActive(true);
        Assert.Equal(new[] { "h:Create", "h:Enable" }, j);
    }

    [Fact]
    public void Objects_marked_to_survive_keep_living_across_scene_loads()
    {
        var (loop, j) = NewLoop();
        GameObject? survivor = null;
        loop.RegisterScene("Home", s =>
        {
            AddRecorder(s.CreateObject("home-only"), j, "home");
            // The check keeps a second run of this builder from making another survivor beside the
            // one that is still alive.
            if (survivor is null)
            {
                survivor = s.CreateObject("audio");
                AddRecorder(survivor, j, "audio");
                survivor.KeepAcrossSceneLoads();
            }
        });
        loop.RegisterScene("Game", s => AddRecorder(s.CreateObject("level"), j, "level"));
        loop.LoadSceneNow("Home");
        loop.Tick(0.02);
        j.Clear();
        // LoadSceneNow above switched at once, whereas LoadScene only asks for the change: the old
        // scene stays active until the next tick carries it out.
        loop.LoadScene("Game");
        Assert.Equal("Home", loop.ActiveScene.Name);
        loop.Tick(0.02);
        Assert.Equal("Game", loop.ActiveScene.Name);
        Assert.Contains("home:Destroyed", j);
        Assert.DoesNotContain("audio:Destroyed", j);
        // The survivor is moved into the new scene and its root list, not left tied to the
        // destroyed one.
        Assert.Same(loop.ActiveScene, survivor!.Scene);
        Assert.Contains(survivor, loop.ActiveScene.RootObjects);
        j.Clear();
        loop.Tick(0.02);
        // The audio object had its First event in the old scene and does not get another. It still
        // comes ahead of the level because it was created earlier.
        Assert.Equal(new[] { "level:First", "audio:Physics", "level:Physics", "audio:Frame", "level:Frame" }, j);
    }

    [Fact]
    public void The_visibility_pass_reports_entering_and_leaving_the_camera_view()
    {
        var (loop, j) = NewLoop();
        var scene = loop.ActiveScene;
        // A screen of 1000 by 500 is twice as wide as high, so a half-height of 5 gives a
        // half-width of 10. At x = 11.5 the box spans 10.5 to 12.5 and is fully out of view.
        loop.Screen.Resize(1000, 500);
        var cam = scene.CreateObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 5);
        var thing = scene.CreateObject("thing", new Vector3(0, 0, 0));
        thing.AddComponent<BoxRenderer>();
        AddRecorder(thing, j, "t");
        j.Clear();
        loop.Tick(0.005);
        // Visibility is worked out after the frame handlers, so a move made in one is judged in
        // the same tick.
        Assert.Equal(new[] { "t:First", "t:Frame", "t:Visible" }, j);
        j.Clear();
        thing.Transform.Position = new Vector3(11.5f, 0, 0); // view is x in [-10, 10]; box half-width 1
        loop.Tick(0.005);
        Assert.Equal(new[] { "t:Frame", "t:Invisible" }, j);
        Assert.Same(cam, scene.MainCamera);
    }

    [Fact]
    public void Same_inputs_and_frame_times_give_identical_results()
    {
        // Each call builds its own loop, input script and walker from the same seed, so nothing
        // carries over from the first run to the second.
        static string Simulate()
        {
            var runner = new HeadlessRunner(new GameLoop(seed: 42) { StrictExceptions = true });
            // The script covers 30 running, 10 jumping and 20 idle frames, which add up to the 60
            // that are run.
            runner.Input.Add(30, 1f, "Run").Add(10, 0f, "Jump").Idle(20);
            var mover = runner.Scene.CreateObject("mover").AddComponent<RandomWalker>();
            runner.Run(60);
            // The R format writes a float so that it reads back as the same value, so even the
            // smallest difference between the runs changes the text.
            return $"{mover.Transform.Position.X:R},{mover.Transform.Position.Y:R},{mover.Jumps}";
        }
        Assert.Equal(Simulate(), Simulate());
    }

    /// <summary>
    /// It draws random numbers in both the physics and the frame handler, so a change in the number
    /// or order of either would shift the sequence and the final position.
    /// </summary>
    private sealed class RandomWalker : Behaviour
    {
        public int Jumps;
        protected override void OnPhysicsStep()
        {
            float speed = Input.GetButton("Run") ? 2 : 1;
            Transform.LocalPosition += new Vector3(Input.Horizontal * speed * Time.DeltaTime + Random.Range(-0.01f, 0.01f), 0, 0);
        }
        protected override void OnFrame()
        {
            // The press is read in the frame handler because frames and physics steps do not match
            // one to one: a frame may have no step, or several.
            if (Input.GetButtonDown("Jump")) { Jumps++; Transform.LocalPosition += new Vector3(0, Random.Value, 0); }
        }
    }
}

/// <summary>A renderer with a 2×2 box of bounds around its object, for the visibility pass.</summary>
public sealed class BoxRenderer : Renderer
{
    /// <summary>
    /// The bounds are taken from the object's current position at each call, so moving the object
    /// is enough to change what the visibility pass finds.
    /// </summary>
    public override bool TryGetWorldBounds(out Rect bounds)
    {
        var p = Transform.Position;
        bounds = Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(2, 2));
        return true;
    }
}
