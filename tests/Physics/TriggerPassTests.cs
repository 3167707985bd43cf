/*
 * Runs whole frames and checks which enter, stay and exit callbacks arrive, to whom and in which
 * order. Zone, Mover and Silent build the objects; each TriggerLog writes into one shared journal,
 * and Step runs a frame and returns the lines it added. Movers are placed during the physics step
 * before the pairs are worked out, so a frame's lines reflect that step's positions. In the
 * expected lists pairs follow registration order within enters, stays and exits, and the side
 * registered earlier hears first. The last tests count kept pairs, in small scenes and in a crowd
 * of two thousand.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Tests.Physics;

/// <summary>Trigger events as the real frame loop delivers them, one physics step per frame.</summary>
public class TriggerPassTests
{
    /// <summary>
    /// Shared by the logs of all objects in a test, which is what makes the order between different
    /// objects visible.
    /// </summary>
    private readonly List<string> _j = new();
    private readonly HeadlessRunner _run = new(new GameLoop { StrictExceptions = true }, frameTime: 0.02);

    private Scene Scene => _run.Scene;

    /// <summary>
    /// By default a static trigger, 2 by 2, so a zone at x = 5 covers 4 to 6.
    /// </summary>
    private GameObject Zone(string name, Vector2 at, bool trigger = true, bool isStatic = true, int layer = 0, Vector2? size = null)
    {
        var go = PhysicsScene.Place(Scene, name, at, layer: layer, isStatic: isStatic);
        go.AddComponent<BoxCollider2D>(c => { c.Size = size ?? new Vector2(2, 2); c.IsTrigger = trigger; });
        go.AddComponent<TriggerLog>(l => { l.Journal = _j; l.Label = name; });
        return go;
    }

    /// <summary>A unit box that walks right one unit per step from x = 0, so it overlaps [4, 6] at steps 4 to 6.</summary>
    private GameObject Mover(string name = "mover", bool trigger = false, int layer = 0, Func<long, Vector2>? path = null, bool circle = false)
    {
        // Starts far to the left so that it touches nothing until PathMover puts it on its path in
        // the first step.
        var go = PhysicsScene.Place(Scene, name, new Vector2(-100, 0), layer: layer);
        if (circle) go.AddComponent<CircleCollider2D>(c => { c.Radius = 0.5f; c.IsTrigger = trigger; });
        else go.AddComponent<BoxCollider2D>(c => { c.Size = Vector2.One; c.IsTrigger = trigger; });
        go.AddComponent<PathMover>(m => m.Path = path ?? (step => new Vector2(step, 0)));
        go.AddComponent<TriggerLog>(l => { l.Journal = _j; l.Label = name; });
        return go;
    }

    /// <summary>
    /// Returns a copy, because the next call clears the shared journal and would empty a list
    /// handed out earlier.
    /// </summary>
    private List<string> Step()
    {
        _j.Clear();
        _run.Run(1);
        return new List<string>(_j);
    }

    /// <summary>
    /// The rows cover a trigger on the zone alone, on the mover alone, on both with both moving,
    /// and a circle in place of the box.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, true)]
    public void Enter_stay_exit_reach_both_sides_including_disabled_behaviours(bool zoneTrigger, bool moverTrigger, bool zoneStatic, bool circleMover)
    {
        Zone("zone", new(5, 0), zoneTrigger, zoneStatic);
        var mover = Mover(trigger: moverTrigger, circle: circleMover);
        // Added after the mover's own log, so its line comes third in each list. It is disabled in
        // the next statement and must hear everything all the same.
        var quiet = mover.AddComponent<TriggerLog>(l => { l.Journal = _j; l.Label = "quiet"; });
        quiet.Enabled = false;

        // At step 3 the mover covers 2.5 to 3.5, short of the zone's edge at 4. Step 4 reaches 4.5
        // and enters, step 6 still overlaps from 5.5, and step 7 starts at 6.5 and exits.
        for (int step = 1; step <= 3; step++) Assert.Empty(Step());
        Assert.Equal(new[] { "zone:Enter:mover", "mover:Enter:zone", "quiet:Enter:zone" }, Step());
        Assert.Equal(new[] { "zone:Stay:mover", "mover:Stay:zone", "quiet:Stay:zone" }, Step());
        Assert.Equal(new[] { "zone:Stay:mover", "mover:Stay:zone", "quiet:Stay:zone" }, Step());
        Assert.Equal(new[] { "zone:Exit:mover", "mover:Exit:zone", "quiet:Exit:zone" }, Step());
        Assert.Empty(Step());
    }

    [Fact]
    public void Pairs_need_a_moving_side_and_a_trigger()
    {
        // Zones a and b are overlapping triggers but both static; the solid zone and the mover
        // overlap at x = 10, but neither is a trigger. Each couple lacks one of the two
        // conditions.
        Zone("a", new(0, 0), trigger: true);
        Zone("b", new(0.5f, 0), trigger: true);
        Zone("solid", new(10, 0), trigger: false);
        Mover(path: _ => new Vector2(10, 0));
        _run.Run(3);
        Assert.Empty(_j);
        Assert.Equal(0, Scene.Physics.TriggerPairCount);
    }

    [Fact]
    public void Two_moving_triggers_meet_once_per_step()
    {
        // Either side could find the other, yet the pair must be made once, with one line for each
        // object.
        Mover("left", trigger: true, path: _ => new Vector2(0, 0));
        Mover("right", trigger: true, path: _ => new Vector2(0.5f, 0));
        Assert.Equal(new[] { "left:Enter:right", "right:Enter:left" }, Step());
        Assert.Equal(new[] { "left:Stay:right", "right:Stay:left" }, Step());
    }

    [Fact]
    public void Colliders_of_one_object_never_pair_with_each_other()
    {
        var go = Mover(trigger: true, path: _ => Vector2.Zero);
        // Overlaps the object's own trigger box, which would make a pair if the two belonged to
        // different objects.
        go.AddComponent<CircleCollider2D>(c => c.Radius = 1);
        _run.Run(2);
        Assert.Empty(_j);
    }

    /// <summary>
    /// These strings pick the branch in the test below. "move zone away" has no label of its own
    /// and is handled by the default branch, so a misspelt cause would silently run that one.
    /// </summary>
    public static TheoryData<string> EndCauses => new()
    {
        "destroy mover", "deactivate mover", "disable mover's collider", "destroy mover's collider", "ignore the layers", "destroy zone", "move zone away",
    };

    [Theory]
    [MemberData(nameof(EndCauses))]
    public void A_pair_that_ends_for_any_reason_gets_its_exit(string cause)
    {
        // Zone and mover get different layers so that one of the causes can separate them by layer
        // alone.
        var zone = Zone("zone", new(5, 0), layer: GameLayers.Items);
        var mover = Mover(layer: GameLayers.Player, path: _ => new Vector2(5, 0));
        Assert.Equal(new[] { "zone:Enter:mover", "mover:Enter:zone" }, Step());

        string[] expected;
        // Destroys take effect at the end of the frame: the objects still overlap in this frame's step.
        bool endOfFrame = cause.StartsWith("destroy");
        switch (cause)
        {
            case "destroy mover":
                mover.Destroy();
                // The mover's log goes with its object, so the zone is the one side left to hear
                // the exit.
                expected = ["zone:Exit:mover"];
                break;
            case "deactivate mover":
                mover.SetActive(false);
                expected = ["zone:Exit:mover"];
                break;
            case "disable mover's collider":
                mover.GetComponent<BoxCollider2D>()!.Enabled = false;
                // The object and its log live on, so both sides hear the exit although one
                // collider has left the world.
                expected = ["zone:Exit:mover", "mover:Exit:zone"];
                break;
            case "destroy mover's collider":
                // Removes just the collider. The log on the same object stays and still gets its
                // exit.
                mover.GetComponent<BoxCollider2D>()!.Loop.RequestDestroy(mover.GetComponent<BoxCollider2D>()!);
                expected = ["zone:Exit:mover", "mover:Exit:zone"];
                break;
            case "ignore the layers":
                // Nothing moves: the boxes still overlap, and the pair ends because its layers may
                // no longer meet.
                Scene.Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Items);
                expected = ["zone:Exit:mover", "mover:Exit:zone"];
                break;
            case "destroy zone":
                zone.Destroy();
                expected = ["mover:Exit:zone"];
                break;
            default:
                zone.Transform.Position = new Vector3(50, 0, 0);
                expected = ["zone:Exit:mover", "mover:Exit:zone"];
                break;
        }
        // The three destroy causes need one more frame. The destroy is carried out when this frame
        // ends, so its step still reports a stay, and the exit comes in the frame after.
        if (endOfFrame) Assert.Equal(new[] { "zone:Stay:mover", "mover:Stay:zone" }, Step());
        Assert.Equal(expected, Step());
        _j.Clear();
        // Further frames must not repeat the exit, and the world must have let go of the pair.
        _run.Run(3);
        Assert.Empty(_j);
        Assert.Equal(0, Scene.Physics.TriggerPairCount);
    }

    [Fact]
    public void Ignored_layers_never_pair_until_switched_back_on()
    {
        Scene.Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies);
        Zone("enemy", new(0, 0), layer: GameLayers.Enemies);
        Mover(layer: GameLayers.Player, path: _ => Vector2.Zero);
        _run.Run(3);
        Assert.Empty(_j);
        Scene.Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies, false);
        // The two have overlapped from the start, but with no pair kept the first line after
        // switching back is an enter, not a stay.
        Assert.Equal(new[] { "enemy:Enter:mover", "mover:Enter:enemy" }, Step());
    }

    [Fact]
    public void Handlers_may_disable_destroy_and_add_colliders_while_events_are_delivered()
    {
        // Registered before both zones, so its callback for "first" runs ahead of the other
        // deliveries, while its pair with "second" is still waiting. The mover covers 4.5 to 5.5
        // and overlaps both zones.
        var mover = Mover(path: _ => new Vector2(5, 0));
        var first = Zone("first", new(5, 0));
        var second = Zone("second", new(5.5f, 0));
        mover.GetComponent<TriggerLog>()!.OnEnterAction = (log, other) =>
        {
            // Limits the changes to the contact with "first", so that "late" is created once.
            if (other.GameObject != first) return;
            // Leaves the world before its pair with "second" is delivered.
            log.GetComponent<BoxCollider2D>()!.Enabled = false;
            second.Destroy();
            var late = PhysicsScene.Place(log.Scene, "late", new Vector2(5, 0));
            late.AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
            late.AddComponent<TriggerLog>(l => { l.Journal = _j; l.Label = "late"; });
        };

        // Disabling the mover's collider does not take back the pair being delivered: "first"
        // still hears its enter. The waiting pair with "second" is dropped, and "late", created
        // during delivery, has to wait for the next step.
        Assert.Equal(new[] { "mover:Enter:first", "first:Enter:mover" }, Step());
        // The mover's pair with "first" ends; the dropped pair with "second" never had an enter, so no exit.
        Assert.Equal(new[] { "mover:Exit:first", "first:Exit:mover", "first:Enter:late", "late:Enter:first" }, Step());
        Assert.Equal(new[] { "first:Stay:late", "late:Stay:first" }, Step());
    }

    [Fact]
    public void Events_come_exits_first_then_enters_then_stays_each_in_a_fixed_order()
    {
        // The zones cover -1 to 1, 1 to 3 and 3 to 5. They touch one another, but being static
        // they form no pairs among themselves.
        Zone("a", new(0, 0));
        Zone("b", new(2, 0));
        Zone("c", new(4, 0));
        // Inside a; then inside b and c (b already, c new) while leaving a.
        Mover(path: step => step == 1 ? new Vector2(-0.5f, 0) : step == 2 ? new Vector2(1.2f, 0) : new Vector2(3.2f, 0), trigger: false);
        Assert.Equal(new[] { "a:Enter:mover", "mover:Enter:a" }, Step());
        // At 1.2 the mover covers 0.7 to 1.7, which is in a and b. The new contact with b is told
        // before the stay in a, although a was registered first.
        Assert.Equal(new[] { "b:Enter:mover", "mover:Enter:b", "a:Stay:mover", "mover:Stay:a" }, Step());
        // At 3.2 it covers 2.7 to 3.7: out of a, new in c, still in b, so one step shows the three
        // kinds together.
        Assert.Equal(new[] { "a:Exit:mover", "mover:Exit:a", "c:Enter:mover", "mover:Enter:c", "b:Stay:mover", "mover:Stay:b" }, Step());
    }

    [Fact]
    public void Contacts_of_objects_that_survive_a_scene_load_go_along()
    {
        var loop = _run.Loop;
        // The next scene is built empty, so whatever it holds after the load was carried over.
        loop.RegisterScene("next", _ => { });
        var keeper = Mover("keeper", path: _ => Vector2.Zero);
        keeper.KeepAcrossSceneLoads();
        var buddy = Mover("buddy", trigger: true, path: _ => new Vector2(0.5f, 0));
        buddy.KeepAcrossSceneLoads();
        Zone("zone", new(0, 0));
        // Three objects in one place make three pairs, listed by registration: keeper with buddy,
        // keeper with zone, buddy with zone.
        Assert.Equal(new[] { "keeper:Enter:buddy", "buddy:Enter:keeper", "keeper:Enter:zone", "zone:Enter:keeper", "buddy:Enter:zone", "zone:Enter:buddy" }, Step());

        loop.LoadSceneNow("next");
        Assert.Same(keeper.Scene, loop.ActiveScene);
        // The zone went with the old scene: its exits reach the survivors; the survivors' own pair carries on.
        Assert.Equal(new[] { "keeper:Exit:zone", "buddy:Exit:zone", "keeper:Stay:buddy", "buddy:Stay:keeper" }, Step());
        Assert.True(keeper.GetComponent<BoxCollider2D>()!.IsInWorld);
        // The survivors' two colliders and nothing else: the zone's collider did not come along.
        Assert.Equal(2, loop.ActiveScene.Physics.ColliderCount);
    }

    /// <summary>A unit trigger box with no behaviour at all: nothing on its object hears trigger events.</summary>
    private GameObject Silent(string name, Vector2 at, bool isStatic = false)
    {
        var go = PhysicsScene.Place(Scene, name, at, isStatic: isStatic);
        go.AddComponent<BoxCollider2D>(c => { c.Size = Vector2.One; c.IsTrigger = true; });
        return go;
    }

    [Fact]
    public void Contacts_are_kept_only_where_a_behaviour_hears_them()
    {
        // Two silent moving triggers on a silent static one: nobody hears, no pairs at all.
        Silent("coin1", new(0, 0));
        // Overlaps coin1, and both are moving triggers, so only the missing listener keeps them
        // from pairing.
        var coin2 = Silent("coin2", new(0.2f, 0));
        Silent("tile", new(0, 0.2f), isStatic: true);
        // A behaviour without trigger handlers does not make its object a listener.
        coin2.AddComponent<PathMover>(m => m.Path = _ => new Vector2(0.2f, 0));
        _run.Run(2);
        Assert.Equal(0, Scene.Physics.TriggerPairCount);

        // A listening zone hears silent moving coins; a listening mover hears silent statics and moving ones alike.
        Zone("zone", new(0, 0));
        // The coins still form no pair with each other; each pairs with the zone, and the zone
        // alone has a line to write.
        Assert.Equal(new[] { "zone:Enter:coin1", "zone:Enter:coin2" }, Step());
        // The mover is solid, so these pairs rest on the other side being a trigger. The static
        // tile, which the static zone could not pair with, is now heard as well.
        Mover("player", path: _ => new Vector2(0.1f, 0));
        Assert.Equal(new[] { "player:Enter:coin1", "player:Enter:coin2", "player:Enter:tile", "zone:Enter:player", "player:Enter:zone",
                             "zone:Stay:coin1", "zone:Stay:coin2" }, Step());
    }

    [Fact]
    public void An_object_listens_from_when_it_gets_a_listener_until_the_listener_is_destroyed()
    {
        var coin = Silent("coin", new(0, 0));
        Silent("other", new(0.3f, 0));
        _run.Run(1);
        Assert.Equal(0, Scene.Physics.TriggerPairCount);

        // The two coins have overlapped since the first frame, but no pair was kept. Gaining a
        // listener therefore starts the contact with an enter.
        var ear = coin.AddComponent<TriggerLog>(l => { l.Journal = _j; l.Label = "coin"; });
        Assert.Equal(new[] { "coin:Enter:other" }, Step());
        Assert.Equal(new[] { "coin:Stay:other" }, Step());
        // Moves the coin out of reach and, below, back again: the return must count as a new
        // contact with its own enter.
        coin.Transform.Position = new Vector3(40, 0, 0);
        Assert.Equal(new[] { "coin:Exit:other" }, Step());
        coin.Transform.Position = Vector3.Zero;
        Assert.Equal(new[] { "coin:Enter:other" }, Step());

        // Destroyed at the end of the frame: from the next step on nobody hears, and the pair is gone.
        ear.Loop.RequestDestroy(ear);
        // The listener is destroyed when this frame ends, so this step may still write lines, and
        // its result is not checked. The next step must be silent: the pair is dropped without an
        // exit, as nobody is left to hear one.
        Step();
        Assert.Empty(Step());
        Assert.Equal(0, Scene.Physics.TriggerPairCount);
    }

    /// <summary>Counts, per other object, the enters and exits its object hears.</summary>
    private sealed class PairCounter : Behaviour
    {
        /// <summary>
        /// One dictionary shared by all counters, turning the other object into its place in the
        /// arrays. It has to be complete before the first step, since a missing object would throw
        /// in the callback.
        /// </summary>
        public Dictionary<GameObject, int> Index = null!;
        /// <summary>
        /// One slot per object. With 1,500 listeners, two arrays of 2,000 bytes each come to about
        /// 6 MB.
        /// </summary>
        public byte[] Enters = [], Exits = [];
        public int Stays;

        protected internal override void OnTriggerEnter(Collider2D other) => Enters[Index[other.GameObject]]++;
        protected internal override void OnTriggerStay(Collider2D other) => Stays++;
        protected internal override void OnTriggerExit(Collider2D other) => Exits[Index[other.GameObject]]++;
    }

    [Fact]
    public void Two_thousand_overlapping_triggers_give_each_pair_its_enter_and_exit_exactly_once()
    {
        const int n = 2000;
        // Every fourth one is a silent moving coin, every fourth a static listener, the rest moving listeners.
        bool IsSilent(int i) => i % 4 == 0;
        bool IsStatic(int i) => i % 4 == 1;
        var index = new Dictionary<GameObject, int>(n);
        var objects = new GameObject[n];
        var counters = new PairCounter?[n];
        var r = new GameRandom(21);
        for (int i = 0; i < n; i++)
        {
            // Centres differ by at most 0.4 on either axis and the boxes are 1 wide, so all of
            // them overlap one another.
            var go = PhysicsScene.Place(Scene, "t" + i, new Vector2(r.Range(-0.2f, 0.2f), r.Range(-0.2f, 0.2f)), isStatic: IsStatic(i));
            go.AddComponent<BoxCollider2D>(c => { c.Size = Vector2.One; c.IsTrigger = true; });
            // Silent objects keep a null counter. The dictionary is handed over while still being
            // filled, which works because no callback runs until the loop is done.
            if (!IsSilent(i)) counters[i] = go.AddComponent<PairCounter>(c => { c.Index = index; c.Enters = new byte[n]; c.Exits = new byte[n]; });
            index[go] = i;
            objects[i] = go;
        }

        // The first frame gives the enters and the second one round of stays.
        _run.Run(2);
        // Each moving one then goes to a spot of its own, far from the others.
        for (int i = 0; i < n; i++)
            if (!IsStatic(i)) objects[i].Transform.Position = new Vector3(100 + i * 3, 0, 0);
        // The first frame gives the exits; the second would show any that came twice. The new
        // spots are 3 apart for boxes 1 wide, and the static objects stay behind near the origin.
        _run.Run(2);

        long heard = 0;
        for (int i = 0; i < n; i++)
        {
            // A silent object has no counter to check, but it is still expected in the counts of
            // those that hear it.
            if (counters[i] is not { } c) continue;
            for (int j = 0; j < n; j++)
            {
                // A pair needs a moving side; everything else overlapped everything.
                int expected = j != i && !(IsStatic(i) && IsStatic(j)) ? 1 : 0;
                if (c.Enters[j] != expected || c.Exits[j] != expected)
                    Assert.Fail($"t{i} heard t{j} enter {c.Enters[j]} and exit {c.Exits[j]} times, expected {expected}");
                // Adds up the expected contacts, so that the total below proves the rule in this
                // loop covered the intended number: 1,999,000 + 750,000 = 2,749,000.
                heard += expected;
            }
            // One step of stays between the enter and the exit.
            Assert.Equal(c.Enters.Sum(e => e), c.Stays);
        }
        Assert.Equal(0, Scene.Physics.TriggerPairCount);
        // 1,000 moving listeners hear all 1,999 others; 500 static ones hear the 1,500 moving ones.
        Assert.Equal(1000 * 1999 + 500 * 1500, heard);
    }
}
