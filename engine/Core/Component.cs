namespace Kesto.Engine;

/// <summary>
/// Something attached to an object. Public fields are tuning values set by the template;
/// the engine calls the lifecycle hooks below at the moments the frame loop defines.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>This component when it is a behaviour: the per-step event loops skip a type test per component.</summary>
    internal Behaviour? AsBehaviour { get; private protected init; }

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public GameLoop Loop => GameObject.Scene.Loop;

    public GameTime Time => Loop.Time;

    public VirtualInput Input => Loop.Input;

    public GameRandom Random => Loop.Random;

    public Physics2D Physics => GameObject.Scene.Physics;

    /// <summary>The creation handler has run.</summary>
    public bool IsCreated { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Disabled components get no enable-dependent callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsCreated || !GameObject.ActiveInHierarchy || IsDestroyed) return;
            using var current = Loop.MakeCurrent();
            if (value) OnEnabledInWorld(); else OnDisabledInWorld();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Destroys an object at the end of the frame.</summary>
    protected static void Destroy(GameObject obj) => obj.Destroy();

    /// <summary>Destroys a single component at the end of the frame.</summary>
    protected static void Destroy(Component component) => component.Loop.RequestDestroy(component);

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>Runs when the component is added, before any creation handler; for engine bookkeeping.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Runs when the component or its object is finally removed; for engine bookkeeping.</summary>
    internal virtual void OnDetached() { }

    /// <summary>The component came alive in the world (created and enabled, object active).</summary>
    internal virtual void OnEnabledInWorld() { }

    /// <summary>The component left the world (disabled, object deactivated or destroyed).</summary>
    internal virtual void OnDisabledInWorld() { }

    /// <summary>The object went inactive; runs whether or not the component is enabled.</summary>
    internal virtual void OnDeactivatedInWorld() { }

    internal virtual void OnCreatedInWorld() { }

    /// <summary>The object moved to another scene (it survives a scene load).</summary>
    internal virtual void OnSceneChanged(Scene previous) { }

    internal virtual void OnDestroyedInWorld() { }

    // Handlers run with their own loop current, even when a host or a test creates or switches objects between frames.
    internal void Activate()
    {
        if (IsDestroyed) return;
        using var current = Loop.MakeCurrent();
        if (!IsCreated)
        {
            IsCreated = true;
            OnCreatedInWorld();
            // The creation handler may deactivate the object or disable this component.
            if (!GameObject.ActiveInHierarchy) return;
        }
        if (_enabled) OnEnabledInWorld();
    }

    internal void Deactivate()
    {
        if (!IsCreated || IsDestroyed) return;
        using var current = Loop.MakeCurrent();
        if (_enabled) OnDisabledInWorld();
        OnDeactivatedInWorld();
    }

    /// <summary>Final removal at the end of the frame.</summary>
    internal void Dispose()
    {
        if (IsDestroyed) return;
        if (IsCreated && _enabled && GameObject.ActiveInHierarchy) OnDisabledInWorld();
        IsDestroyed = true;
        if (this is Behaviour { HearsTriggers: true }) GameObject.ChangeListeners(-1);
        if (IsCreated) OnDestroyedInWorld();
        OnDetached();
    }
}
