/*
 * Runs the same physics questions twice, once through the broadphase and once with BruteForce
 * testing every collider, and demands equal answers. AddRandom fills seeded scenes with mixed
 * shapes, so a failing seed can be run again. Between comparisons the tests move, resize, disable
 * and relayer colliders, because stale bookkeeping shows only after a change. Minimum counts at
 * the end guard against scenes so empty that both ways agree on nothing.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Tests.Physics;

/// <summary>The grid and the hash must find exactly what testing every collider finds.</summary>
public class BroadphaseTests
{
    private static readonly int[] Layers = [PhysicsLayers.Default, GameLayers.Platforms, GameLayers.Enemies, GameLayers.Items];

    /// <summary>
    /// Wide and flat: an extent of 60 gives x within ±60 but y only within ±18, which crowds the
    /// colliders enough to meet.
    /// </summary>
    private static Vector2 Point(GameRandom r, float extent) => new(r.Range(-extent, extent), r.Range(-extent * 0.3f, extent * 0.3f));

    /// <summary>Hears trigger events, so contacts of its object are kept (nobody hears the others').</summary>
    private sealed class Ear : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider2D other) { }
    }

    private static Collider2D AddRandom(PhysicsScene s, GameRandom r, bool isStatic)
    {
        // Each axis is mirrored on its own, one time in five, so negative scales are covered as
        // well.
        var scale = new Vector2(r.Range(0.5f, 2f) * (r.Value < 0.2f ? -1 : 1), r.Range(0.5f, 2f) * (r.Value < 0.2f ? -1 : 1));
        // Half of the objects stay unrotated and half get any angle, so both upright and tilted
        // shapes occur.
        var go = PhysicsScene.Place(s.Scene, "c", Point(r, 60), r.Value < 0.5f ? 0 : r.Range(0f, 360f), scale, Layers[r.Range(0, Layers.Length)], isStatic);
        if (r.Value < 0.5f) go.AddComponent<Ear>();
        bool trigger = r.Value < 0.3f;
        switch (r.Range(0, 4))
        {
            case 0:
                return go.AddComponent<BoxCollider2D>(c => { c.Size = new(r.Range(0.1f, 6f), r.Range(0.1f, 3f)); c.Offset = new(r.Range(-1f, 1f), 0); c.IsTrigger = trigger; });
            case 1:
                return go.AddComponent<CircleCollider2D>(c => { c.Radius = r.Range(0.1f, 2f); c.IsTrigger = trigger; });
            case 2:
            {
                // Star-shaped, so simple but usually concave.
                int n = r.Range(3, 9);
                var pts = new Vector2[n];
                for (int i = 0; i < n; i++)
                {
                    // Each corner stays within its own slice of the circle, so the angles rise and
                    // the outline does not cross itself. With n = 4, corner 1 falls between 1.1/4
                    // and 1.9/4 of a turn, that is 99° to 171°.
                    float a = (i + r.Range(0.1f, 0.9f)) / n * MathF.Tau;
                    float rad = r.Range(0.5f, 3f);
                    pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                }
                return go.AddComponent<PolygonCollider2D>(c => { c.Points = pts; c.IsTrigger = trigger; });
            }
            default:
            {
                var pts = new Vector2[r.Range(2, 5)];
                // Point 0 has x = 0, but later ones need not advance: point 1 may lie at x = 3 and
                // point 2 at x = 1, so a line can double back.
                for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(i * r.Range(0.5f, 3f), r.Range(-2f, 2f));
                return go.AddComponent<EdgeCollider2D>(c => { c.Points = pts; c.IsTrigger = trigger; });
            }
        }
    }

    /// <summary>One trigger pass the usual way, then one testing every collider: the same pairs in the same order.</summary>
    private static void TriggerPassAgainstBruteForce(Physics2D world, List<(Collider2D, Collider2D)> fast, List<(Collider2D, Collider2D)> slow)
    {
        // The flag is left on at the end, so a caller must clear it again before its next fast
        // query. Each result is copied out before the next pass runs.
        world.BruteForce = false;
        world.RunTriggerPass();
        world.CopyTriggerPairs(fast);
        world.BruteForce = true;
        world.RunTriggerPass();
        world.CopyTriggerPairs(slow);
        Assert.Equal(slow, fast);
    }

    [Theory]
    [InlineData(1u, 2f)]
    [InlineData(2u, 0.7f)]
    [InlineData(3u, 9f)]
    public void Queries_and_trigger_pairs_match_brute_force_on_a_random_scene(uint seed, float cellSize)
    {
        var r = new GameRandom(seed);
        var s = new PhysicsScene();
        var world = s.World;
        // Set before any collider is placed. The three cases vary how many cells a shape covers:
        // at 0.7 one shape spreads over many, at 9 many shapes share one.
        world.StaticCellSize = cellSize;
        for (int i = 0; i < 300; i++) AddRandom(s, r, isStatic: true);
        var moving = new List<Collider2D>();
        for (int i = 0; i < 120; i++) moving.Add(AddRandom(s, r, isStatic: false));
        // One huge static shape and one huge moving one exercise the always-tested lists.
        s.Box(new(0, -30), new(20000, 2), isStatic: true);
        moving.Add(s.Box(new(0, 30), new(500, 1)));

        // The slices below are cut by the returned counts, which must therefore stay within 64.
        // These two arrays are reused and keep entries from earlier queries.
        var fast = new Collider2D[64];
        var slow = new Collider2D[64];
        var pairsFast = new List<(Collider2D, Collider2D)>();
        var pairsSlow = new List<(Collider2D, Collider2D)>();
        int hits = 0, overlaps = 0;
        for (int round = 0; round < 4; round++)
        {
            for (int q = 0; q < 300; q++)
            {
                var o = Point(r, 70);
                float angle = r.Range(0f, MathF.Tau);
                // The length varies from 0.5 to 2, so rays are also tried with directions that are
                // not normalised.
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r.Range(0.5f, 2f);
                // Every tenth ray is endless; of the others, those with q divisible by 3 reach up
                // to 80 and the rest up to 3. So q = 30 is endless, q = 9 may be long and q = 7 is
                // short.
                float dist = q % 10 == 0 ? float.PositiveInfinity : r.Range(0f, q % 3 == 0 ? 80f : 3f);
                var mask = r.Value < 0.3f ? LayerMask.FromLayer(Layers[r.Range(0, Layers.Length)]) : LayerMask.Everything;
                world.BruteForce = false;
                var a = world.Raycast(o, dir, dist, mask);
                world.BruteForce = true;
                var b = world.Raycast(o, dir, dist, mask);
                Assert.Equal(b, a);
                if (a.Hit) hits++;

                var c = Point(r, 70);
                float radius = r.Range(0.1f, 4f);
                var size = new Vector2(r.Range(0.1f, 8f), r.Range(0.1f, 8f));
                float boxAngle = r.Range(0f, 90f);
                world.BruteForce = false;
                int nf = world.OverlapCircleAll(c, radius, mask, fast);
                // A fresh array has null in its unused slots, so the two box results can be
                // compared whole, unlike the reused circle buffers.
                var boxFast = new Collider2D[64];
                int nbf = world.OverlapBoxAll(c, size, boxAngle, mask, boxFast);
                world.BruteForce = true;
                int ns = world.OverlapCircleAll(c, radius, mask, slow);
                var boxSlow = new Collider2D[64];
                int nbs = world.OverlapBoxAll(c, size, boxAngle, mask, boxSlow);
                // Only the first ns entries belong to this query. The count check that follows
                // catches a fast result with too many or too few.
                Assert.Equal(fast[..ns], slow[..ns]);
                Assert.Equal(ns, nf);
                Assert.Equal(nbs, nbf);
                Assert.Equal(boxSlow, boxFast);
                overlaps += ns + nbs;
            }

            TriggerPassAgainstBruteForce(world, pairsFast, pairsSlow);
            Assert.NotEmpty(pairsFast);

            foreach (var m in moving)
            {
                // The next round queries these moved and turned colliders, so the broadphase has
                // to follow them.
                m.Transform.Position += new Vector3(r.Range(-8f, 8f), r.Range(-4f, 4f), 0);
                m.Transform.LocalRotation += r.Range(-30f, 30f);
            }
            // Some change layer once placed where they now stand: queries under a mask must see the new one.
            world.RebuildBroadphase();
            for (int k = 0; k < 20; k++) moving[r.Range(0, moving.Count)].GameObject.Layer = Layers[r.Range(0, Layers.Length)];
        }
        // The scene really is busy enough to mean something.
        Assert.True(hits > 200, $"only {hits} hits");
        Assert.True(overlaps > 200, $"only {overlaps} overlaps");
    }

    [Fact]
    public void Removed_and_re_enabled_statics_are_seen_right_before_and_after_a_rebuild()
    {
        var s = new PhysicsScene();
        var boxes = new List<BoxCollider2D>();
        // Unit boxes 2 apart, so box i stands at x = 2i with a gap on either side. A ray straight
        // down at x = 20 can meet only box 10.
        for (int i = 0; i < 200; i++) boxes.Add(s.Box(new(i * 2, 0), Vector2.One, isStatic: true));
        Assert.Same(boxes[10], s.World.Raycast(new(20, 5), -Vector2.UnitY, 10, LayerMask.Everything).Collider);
        // Boxes 0 to 149 go, box 10 among them, and no rebuild is asked for: the very next ray
        // must already miss.
        for (int i = 0; i < 150; i++) boxes[i].Enabled = false;
        Assert.False(s.World.Raycast(new(20, 5), -Vector2.UnitY, 10, LayerMask.Everything).Hit);
        boxes[10].Enabled = true;
        Assert.Same(boxes[10], s.World.Raycast(new(20, 5), -Vector2.UnitY, 10, LayerMask.Everything).Collider);
        s.World.RebuildBroadphase();
        Assert.Same(boxes[10], s.World.Raycast(new(20, 5), -Vector2.UnitY, 10, LayerMask.Everything).Collider);
        // Box 160, at x = 320, was not touched, and must have survived the rebuild.
        Assert.Same(boxes[160], s.World.Raycast(new(320, 5), -Vector2.UnitY, 10, LayerMask.Everything).Collider);
        // 200 - 150 + 1 = 51: the 50 left alone and the one switched on again.
        Assert.Equal(51, s.World.StaticColliderCount);
    }

    [Fact]
    public void Colliders_crowded_into_one_cell_come_and_go_in_any_order()
    {
        var s = new PhysicsScene();
        var world = s.World;
        var r = new GameRandom(4);
        var boxes = new List<BoxCollider2D>();
        // This gives 40 boxes of 30 × 30, 120 of 9 × 1 and 240 small ones. The test for 10 comes
        // first, so i = 30 counts as big although it is also divisible by 3.
        for (int i = 0; i < 400; i++)
        {
            // Mostly small ones sharing one cell; some spread over several cells, some big enough for the large list.
            var size = i % 10 == 0 ? new Vector2(30, 30) : i % 3 == 0 ? new Vector2(9, 1) : new Vector2(0.5f, 0.5f);
            boxes.Add(s.Box(new(r.Range(0f, 1f), r.Range(0f, 1f)), size));
        }
        // Larger than the 400 boxes, so even a query that finds them all fits.
        var fast = new Collider2D[500];
        var slow = new Collider2D[500];
        int seen = 0;
        void Check()
        {
            // Looks at the crowd itself, at the far spot where case 0 below sends boxes, and just
            // beside the crowd, where the wide boxes reach.
            foreach (var centre in new Vector2[] { new(0.5f, 0.5f), new(100, 0), new(6, 0) })
            {
                world.BruteForce = false;
                int nf = world.OverlapBoxAll(centre, new Vector2(4, 4), 0, LayerMask.Everything, fast);
                world.BruteForce = true;
                int ns = world.OverlapBoxAll(centre, new Vector2(4, 4), 0, LayerMask.Everything, slow);
                // Each side is cut by its own count, so a difference in number, order or identity
                // fails.
                Assert.Equal(slow[..ns], fast[..nf]);
                seen += ns;
            }
        }

        Check();
        // The four kinds of change take turns on randomly picked boxes. A check follows every
        // twentieth change, so errors that build up over several changes can show.
        for (int k = 0; k < 600; k++)
        {
            var box = boxes[r.Range(0, boxes.Count)];
            switch (k % 4)
            {
                case 0: box.Transform.Position = new Vector3(r.Value < 0.5f ? 100 : 0.5f, 0, 0); break;
                case 1: box.Enabled = !box.Enabled; break;
                // A new size can change how many cells a box covers, so it may have to leave some
                // and enter others.
                case 2: box.Size = new Vector2(r.Range(0.2f, 12f), r.Range(0.2f, 12f)); break;
                default: box.Transform.Position = new Vector3(r.Range(0f, 8f), r.Range(0f, 1f), 0); break;
            }
            if (k % 20 == 0) Check();
        }
        Check();
        Assert.True(seen > 2000, $"only {seen} overlaps");
    }

    [Theory]
    [InlineData(5u)]
    [InlineData(6u)]
    public void A_trigger_pass_that_retests_only_what_changed_finds_what_testing_everything_finds(uint seed)
    {
        // Most colliders stand still from step to step; every way a pair test's inputs can change
        // is tried on a few of them between passes.
        var r = new GameRandom(seed);
        var s = new PhysicsScene();
        var world = s.World;
        var statics = new List<Collider2D>();
        for (int i = 0; i < 60; i++) statics.Add(AddRandom(s, r, isStatic: true));
        var moving = new List<Collider2D>();
        for (int i = 0; i < 200; i++) moving.Add(AddRandom(s, r, isStatic: false));
        // Endless bounds: it looks for nothing itself, yet every collider that looks finds it.
        var endless = s.Circle(new(0, 0), float.PositiveInfinity, trigger: true);
        endless.GameObject.AddComponent<Ear>();
        var fast = new List<(Collider2D, Collider2D)>();
        var slow = new List<(Collider2D, Collider2D)>();
        int pairs = 0, changed = 0;
        for (int step = 0; step < 300; step++)
        {
            // Zero to three changes per step. Steps with none matter too: the pass must then still
            // report the contacts that have not changed.
            for (int k = r.Range(0, 4); k > 0; k--)
            {
                var c = moving[r.Range(0, moving.Count)];
                var t = c.Transform;
                // The cases pile up on one collider: it may gain several Ears, and a NaN position
                // stays NaN through case 0, since adding to NaN gives NaN, until case 7 picks it
                // again and puts it back at zero.
                switch (r.Range(0, 9))
                {
                    case 0: t.Position += new Vector3(r.Range(-3f, 3f), r.Range(-2f, 2f), 0); break;
                    case 1: c.IsTrigger = !c.IsTrigger; break;
                    case 2: c.GameObject.Layer = Layers[r.Range(0, Layers.Length)]; break;
                    case 3: c.GameObject.AddComponent<Ear>(); break;
                    case 4:
                        // Destruction is only requested here, for every Ear on the object, and the
                        // tick below carries it out.
                        foreach (var comp in c.GameObject.Components)
                            if (comp is Ear ear) s.Loop.RequestDestroy(ear);
                        break;
                    case 5: c.Enabled = !c.Enabled; break;
                    case 6: c.GameObject.SetActive(!c.GameObject.ActiveSelf); break;
                    // Unusable geometry: the collider is only ever found from the other side.
                    case 7: t.Position = t.Position.X is float.NaN ? Vector3.Zero : new Vector3(float.NaN, 0, 0); break;
                    default: t.LocalScale = new Vector3(r.Range(0.5f, 3f), r.Range(0.5f, 3f), 1); break;
                }
                changed++;
            }
            // The rarer changes run on separate rhythms. The endless circle flips between radius 1
            // and infinity every 10 steps, layer pairs change every 25, and a static collider
            // changes its trigger flag every 40 or moves every 60.
            if (step % 10 == 3) endless.Radius = endless.Radius == 1f ? float.PositiveInfinity : 1f;
            if (step % 25 == 7) world.IgnoreLayerCollision(Layers[r.Range(0, Layers.Length)], Layers[r.Range(0, Layers.Length)], r.Value < 0.5f);
            if (step % 40 == 13) statics[r.Range(0, statics.Count)].IsTrigger ^= true;
            if (step % 60 == 29) statics[r.Range(0, statics.Count)].Transform.Position += new Vector3(2, 0, 0);
            // A tick of zero length, so no game time passes between the changes and the
            // comparison.
            s.Loop.Tick(0); // takes the destroyed listeners out

            TriggerPassAgainstBruteForce(world, fast, slow);
            pairs += fast.Count;
        }
        // Over 300 steps this asks for more than 10 pairs a step on average.
        Assert.True(pairs > 3000, $"only {pairs} pairs");
        // With 0 to 3 changes a step, about 450 are to be expected, comfortably above the limit.
        Assert.True(changed > 300, $"only {changed} changes");
    }
}
