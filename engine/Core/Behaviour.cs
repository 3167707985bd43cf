namespace Kesto.Engine;

/// <summary>
/// A component with game logic. Override the handlers it needs; the loop only calls
/// the every-frame and physics-step handlers of types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started;
    internal long Order;
    internal List<Sequence>? Sequences;

    /// <summary>Overrides the every-frame or the physics-step handler: the loop lists it to call them.</summary>
    internal readonly bool HasFrame, HasPhysics;

    /// <summary>Overrides a trigger handler: the trigger pass keeps contacts only where someone hears them.</summary>
    internal readonly bool HearsTriggers;

    /// <summary>Overrides the stay handler: lasting contacts are told every step only where someone hears that.</summary>
    internal readonly bool HearsStays;

    protected Behaviour()
    {
        AsBehaviour = this;
        (HasFrame, HasPhysics, HearsTriggers, HearsStays) = BehaviourHandlers.Of(GetType());
    }

    /// <summary>Inside instantiation, before the enable handler; field values are already set.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    /// <summary>Once, before the first every-frame or physics-step handler.</summary>
    protected virtual void OnFirstFrame() { }

    protected virtual void OnFrame() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnDestroyed() { }

    /// <summary>Trigger callbacks reach every behaviour of an active object, enabled or not.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other) { }

    protected internal virtual void OnTriggerStay(Collider2D other) { }

    protected internal virtual void OnTriggerExit(Collider2D other) { }

    protected internal virtual void OnBecameVisible() { }

    protected internal virtual void OnBecameInvisible() { }

    /// <summary>Starts a timed sequence owned by this behaviour's object; it runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Loop.Sequencer.Start(this, routine);

    public Sequence StartSequence(IEnumerable<Wait> routine) => StartSequence(routine.GetEnumerator());

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        if (Sequences is null) return;
        for (int i = Sequences.Count - 1; i >= 0; i--) Sequences[i].Stop();
        Sequences.Clear();
    }

    internal override void OnCreatedInWorld()
    {
        Loop.Register(this);
        OnCreate();
    }

    internal override void OnEnabledInWorld() => OnEnable();

    internal override void OnDisabledInWorld()
    {
        OnDisable();
        // A sequence ends with its object's activity, not with the behaviour's enable flag.
        if (!GameObject.ActiveInHierarchy || IsDestroyed) StopAllSequences();
    }

    // Sequences end with the object's activity even when the behaviour was already disabled.
    internal override void OnDeactivatedInWorld() => StopAllSequences();

    internal override void OnDestroyedInWorld()
    {
        StopAllSequences();
        OnDestroyed();
    }

    internal void InvokeFirstFrame() { Started = true; OnFirstFrame(); }

    internal void InvokeFrame() => OnFrame();

    internal void InvokePhysicsStep() => OnPhysicsStep();
}
