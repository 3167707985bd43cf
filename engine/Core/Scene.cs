using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// One loaded scene: its objects, its physics world and its main camera. Scenes are
/// built by name through <see cref="GameLoop.LoadScene"/>.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    internal readonly List<Renderer> Renderers = new();

    internal Scene(GameLoop loop, string name)
    {
        Loop = loop;
        Name = name;
        Physics = new Physics2D(this);
        UI = new UISystem(this);
    }

    public string Name { get; }

    public GameLoop Loop { get; }

    public Physics2D Physics { get; }

    /// <summary>The scene's screen-space canvases: drawing, pointer and navigation input.</summary>
    public UISystem UI { get; }

    /// <summary>The camera the visibility pass and the renderer use.</summary>
    public Camera? MainCamera { get; set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Creates a live root object at the origin.</summary>
    public GameObject CreateObject(string name) => NewObject(name, dormant: false);

    /// <summary>Creates a live root object at a position.</summary>
    public GameObject CreateObject(string name, Vector3 position)
    {
        var go = NewObject(name, dormant: false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>Builds a fresh copy of a template at a position and rotation, then runs its creation handlers.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, float rotation = 0f, Transform? parent = null)
        => template.Instantiate(this, position, rotation, parent);

    /// <summary>First active object with this name, depth first over the roots.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public void FindWithTag(string tag, List<GameObject> results)
    {
        foreach (var r in _roots) CollectTagged(r, tag, results);
    }

    /// <summary>First live component of type <typeparamref name="T"/> on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal GameObject NewObject(string name, bool dormant)
    {
        var go = new GameObject(this, name, dormant) { CreationIndex = Loop.NextCreationIndex() };
        _roots.Add(go);
        go.RefreshActive(false);
        return go;
    }

    internal void OnRootChanged(GameObject go)
    {
        if (go.Transform.Parent is null)
        {
            if (!_roots.Contains(go)) _roots.Add(go);
        }
        else
        {
            _roots.Remove(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void AdoptRoot(GameObject go)
    {
        SetSceneRecursive(go, this);
        _roots.Add(go);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        var old = go.Scene;
        go.Scene = scene;
        foreach (var c in go.Components) c.OnSceneChanged(old);
        for (int i = 0; i < go.Transform.ChildCount; i++) SetSceneRecursive(go.Transform.GetChild(i).GameObject, scene);
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var f = FindIn(go.Transform.GetChild(i).GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Tag == tag) results.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) CollectTagged(go.Transform.GetChild(i).GameObject, tag, results);
    }
}
