using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// A node of the scene: name, tag, physics layer, active flag, transform, components
/// and children. Create objects through <see cref="Scene.CreateObject"/>, a template,
/// or <see cref="CreateChild"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    private bool _isStatic;

    internal GameObject(Scene scene, string name, bool dormant)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        IsDormant = dormant;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
            // Colliders in a world keep the layer's mask bit for their queries.
            if (Transform.Colliders is { } colliders)
                foreach (var c in colliders) c.World?.OnLayerChanged(c);
        }
    }

    /// <summary>Never moves: the physics layer may bucket its colliders once.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            Scene.Physics.OnStaticFlagChanged(this);
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public GameLoop Loop => Scene.Loop;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents, not destroyed and not under construction.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Survives scene loads (only root objects can).</summary>
    public bool SurvivesSceneLoad { get; private set; }

    /// <summary>Destroy was requested; it takes effect at the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Still being built by a template: no callbacks until the template is done.</summary>
    internal bool IsDormant { get; set; }

    internal long CreationIndex { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Live behaviours of this object that override a trigger handler; changed only through <see cref="ChangeListeners"/>.</summary>
    internal int TriggerListeners;

    /// <summary>Counts a listener in or out; the colliders' trigger pairs are worked out again.</summary>
    internal void ChangeListeners(int by)
    {
        TriggerListeners += by;
        if (Transform.Colliders is { } colliders)
            foreach (var c in colliders) c.World?.OnPairInputChanged(c);
    }

    public bool HasTag(string tag) => Tag == tag;

    /// <summary>Adds a component; <paramref name="configure"/> sets its fields before its creation handler runs.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        ThrowIfDestroyed();
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        if (c is Behaviour { HearsTriggers: true }) ChangeListeners(+1);
        configure?.Invoke(c);
        c.OnAttached();
        if (ActiveInHierarchy) c.Activate();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> to <paramref name="results"/>; returns how many.</summary>
    public int GetComponents<T>(List<T> results) where T : class
    {
        int n = 0;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) { results.Add(t); n++; }
        return n;
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsDormant) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsDormant) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Creates a child object at the parent's origin.</summary>
    public GameObject CreateChild(string name)
    {
        ThrowIfDestroyed();
        var child = Scene.NewObject(name, IsDormant);
        child.Transform.SetParent(Transform, keepWorldPosition: false);
        return child;
    }

    /// <summary>Activates or deactivates the object; takes effect at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActive(was);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Scene.Loop.RequestDestroy(this);

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        SurvivesSceneLoad = true;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent is not null) SurvivesSceneLoad = false;
        Scene.OnRootChanged(this);
    }

    internal bool ComputeActive() =>
        _activeSelf && !IsDormant && !IsDestroyed &&
        (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>Brings this subtree's effective activity up to date and runs the handlers of what changed.</summary>
    internal void RefreshActive(bool was)
    {
        bool now = ComputeActive();
        if (now == was)
        {
            // Own state unchanged, but a re-parented object's children may still need a refresh.
            ActiveInHierarchy = now;
            return;
        }
        ActiveInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++) _components[i].Activate();
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            child.RefreshActive(child.ActiveInHierarchy);
        }
    }

    /// <summary>Ends template construction of this subtree and runs its creation handlers.</summary>
    internal void Awaken()
    {
        SetDormant(false);
        RefreshActive(false);
    }

    private void SetDormant(bool value)
    {
        IsDormant = value;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetDormant(value);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed.");
    }

    public override string ToString() => Name;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
}
