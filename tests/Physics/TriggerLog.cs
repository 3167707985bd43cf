using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Physics;

/// <summary>Writes "label:Enter:other" style lines for every trigger callback; may act on them.</summary>
public class TriggerLog : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<TriggerLog, Collider2D>? OnEnterAction;

    protected internal override void OnTriggerEnter(Collider2D other)
    {
        Journal.Add($"{Label}:Enter:{other.GameObject.Name}");
        OnEnterAction?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider2D other) => Journal.Add($"{Label}:Stay:{other.GameObject.Name}");

    protected internal override void OnTriggerExit(Collider2D other) => Journal.Add($"{Label}:Exit:{other.GameObject.Name}");
}

/// <summary>Puts its object at the path's position for each physics step (step 1 first).</summary>
public sealed class PathMover : Behaviour
{
    public Func<long, Vector2> Path = _ => Vector2.Zero;
    private long _step;

    protected override void OnPhysicsStep()
    {
        _step++;
        Transform.Position = new Vector3(Path(_step), 0);
    }
}
