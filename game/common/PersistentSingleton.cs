using System.Runtime.CompilerServices;
using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>
/// Base of the process-wide components (ad wrappers, ad policy, promotion feed). The first
/// instance created in a loop becomes <see cref="Instance"/> and survives scene loads; a
/// later duplicate switches its own object off at once and destroys it at the end of the frame.
/// Put the component on a root object: a nested one is moved to the root to survive.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>, new()
{
    // One instance per loop, so separate loops (tests) never see each other's singletons.
    private static readonly ConditionalWeakTable<GameLoop, T> Instances = new();

    /// <summary>
    /// The live instance of the <see cref="ActiveLoop"/>; else one found in its active scene;
    /// else a new object named after the type, carrying the component.
    /// </summary>
    public static T Instance => InstanceIn(ActiveLoop.Current
        ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running game: set ActiveLoop.Current first."));

    /// <summary>True when a live instance exists; never creates one.</summary>
    public static bool HasInstance => ActiveLoop.Current is { } loop && Live(loop) is not null;

    public static T InstanceIn(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (Live(loop) is { } live) return live;
        var found = loop.ActiveScene.FindComponent<T>();
        if (found is not null && !found.IsDestroyed && !found.GameObject.IsDestroyRequested)
        {
            found.Claim();
            return found;
        }
        return loop.ActiveScene.CreateObject(typeof(T).Name).AddComponent<T>();
    }

    /// <summary>This component lost to an earlier instance and is going away.</summary>
    public bool IsDuplicate { get; private set; }

    protected sealed override void OnCreate()
    {
        var live = Live(Loop);
        if (live is not null && !ReferenceEquals(live, this))
        {
            IsDuplicate = true;
            // Off at once, so nothing on the duplicate's object acts in the frame it has left.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        Claim();
        OnSingletonCreate();
    }

    /// <summary>The creation handler of the instance that is kept (duplicates never run it).</summary>
    protected virtual void OnSingletonCreate() { }

    private void Claim()
    {
        Instances.AddOrUpdate(Loop, (T)this);
        GameObject.KeepAcrossSceneLoads();
    }

    private static T? Live(GameLoop loop) =>
        Instances.TryGetValue(loop, out var i) && !i.IsDestroyed ? i : null;
}
