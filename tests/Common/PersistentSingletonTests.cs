/*
 * Checks that a PersistentSingleton has one instance in use per game loop, made on demand, kept
 * across scene loads and replaced once destroyed. AdWallet is the concrete type under test and
 * counts its callbacks. Instance looks in ActiveLoop.Current, which is shared static state, so
 * each test sets it through a LoopScope before asking. LoadScene requests and Destroy calls take
 * effect when HeadlessRunner runs a frame.
 */
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Tests.Common;

public sealed class AdWallet : PersistentSingleton<AdWallet>
{
    public int SingletonCreates;
    public int Frames;

    protected override void OnSingletonCreate() => SingletonCreates++;

    protected override void OnFrame() => Frames++;
}

public class PersistentSingletonTests
{
    private sealed class LoopScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the loop that was
        /// current before the new one is set.
        /// </summary>
        private readonly GameLoop? _previous = ActiveLoop.Current;

        public LoopScope(GameLoop loop) => ActiveLoop.Current = loop;

        public void Dispose() => ActiveLoop.Current = _previous;
    }

    /// <summary>
    /// Registers both scenes without loading either, so that each test picks its own starting
    /// point.
    /// </summary>
    private static GameLoop NewLoop()
    {
        var loop = new GameLoop { StrictExceptions = true };
        loop.RegisterScene("Home", s => s.CreateObject("menu"));
        loop.RegisterScene("Game", s =>
        {
            s.CreateObject("level");
            // The game scene carries its own copy, as a scene made for testing alone would.
            s.CreateObject("Wallet here too").AddComponent<AdWallet>();
        });
        return loop;
    }

    [Fact]
    public void Instance_creates_one_object_when_there_is_none_and_keeps_returning_it()
    {
        var loop = NewLoop();
        using var _ = new LoopScope(loop);
        loop.LoadSceneNow("Home");
        // Asking HasInstance does not create an instance; reading Instance does.
        Assert.False(AdWallet.HasInstance);

        var first = AdWallet.Instance;
        Assert.Same(first, AdWallet.Instance);
        Assert.Equal(nameof(AdWallet), first.GameObject.Name);
        Assert.True(first.GameObject.SurvivesSceneLoad);
        Assert.Equal(1, first.SingletonCreates);
        Assert.True(AdWallet.HasInstance);
    }

    [Fact]
    public void The_first_instance_survives_scene_loads_and_a_later_duplicate_removes_its_own_object()
    {
        var loop = NewLoop();
        using var _ = new LoopScope(loop);
        var runner = new HeadlessRunner(loop);
        loop.LoadSceneNow("Game");
        var first = AdWallet.Instance;
        // The name shows that Instance took the scene's copy, since one it makes itself is named
        // after the type.
        Assert.Equal("Wallet here too", first.GameObject.Name);

        loop.LoadScene("Home");
        runner.Run(1);
        Assert.Equal("Home", loop.ActiveScene.Name);
        Assert.Same(first, AdWallet.Instance);
        Assert.Contains(first.GameObject, loop.ActiveScene.RootObjects);

        // Back in "Game": the scene's own copy arrives while the first is alive.
        loop.LoadScene("Game");
        runner.Run(1);
        var copies = loop.ActiveScene.RootObjects.Where(o => o.Name == "Wallet here too").ToList();
        Assert.Equal(2, copies.Count);
        // Both objects have the same name, so the duplicate is told apart by reference.
        var duplicate = copies.Single(o => o != first.GameObject);
        Assert.False(duplicate.ActiveInHierarchy);            // off at once
        Assert.True(duplicate.GetComponent<AdWallet>()!.IsDuplicate);

        int framesBefore = first.Frames;
        runner.Run(1);
        Assert.True(duplicate.IsDestroyed);                    // gone at the end of the frame
        Assert.DoesNotContain(duplicate, loop.ActiveScene.RootObjects);
        Assert.Same(first, AdWallet.Instance);
        Assert.Equal(1, first.SingletonCreates);
        // The component lookup may give null on a destroyed object, which is taken as 0 creates.
        Assert.Equal(0, duplicate.GetComponent<AdWallet>()?.SingletonCreates ?? 0);
        // One frame adds exactly one call, so removing the duplicate neither stops the first
        // instance nor runs it twice.
        Assert.Equal(framesBefore + 1, first.Frames);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_and_loops_never_share_one()
    {
        var loop = NewLoop();
        var other = NewLoop();
        var runner = new HeadlessRunner(loop);
        AdWallet first;
        using (new LoopScope(loop))
        {
            first = AdWallet.Instance;
            first.GameObject.Destroy();
            Assert.Same(first, AdWallet.Instance);              // alive until the end of the frame
            // Running a frame carries out the pending Destroy, after which Instance makes a new
            // object.
            runner.Run(1);
            var second = AdWallet.Instance;
            Assert.NotSame(first, second);
            Assert.False(second.IsDestroyed);
        }
        using (new LoopScope(other))
        {
            // The active loop is now the other one, so Instance makes a separate object there,
            // while InstanceIn picks the loop by its argument.
            var elsewhere = AdWallet.Instance;
            Assert.Same(other, elsewhere.Loop);
            Assert.Same(elsewhere, AdWallet.InstanceIn(other));
            Assert.NotSame(elsewhere, AdWallet.InstanceIn(loop));
        }
    }

    [Fact]
    public void Without_a_running_game_Instance_says_what_is_missing()
    {
        // Clears the active loop for this test: Instance must then throw, while HasInstance
        // answers false.
        using var _ = new LoopScope(null!);
        var e = Assert.Throws<InvalidOperationException>(() => AdWallet.Instance);
        Assert.Contains("ActiveLoop.Current", e.Message);
        Assert.False(AdWallet.HasInstance);
    }
}
