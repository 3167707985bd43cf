using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// A factory for a prepared object tree: the build step adds components with their
/// field values and children to a fresh root; creation handlers run once it is done.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<GameObject> _build;

    public ObjectTemplate(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Scene scene, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        var root = scene.NewObject(Name, dormant: true);
        _build(root);
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPosition: false);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        root.Awaken();
        return root;
    }

    public override string ToString() => Name;
}
