using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// An activation zone: keeps the enemy or platform it belongs to (its own object or a parent)
/// frozen, with no gravity, walking or path, until something reaches the zone; then starts it
/// once and switches itself off.
/// </summary>
public sealed class ObjectToActive : Behaviour
{
    public BriskController? brisk;
    public SimpleWalk? simpleWalk;
    public PathMovement? pathMovement;

    /// <summary>The zone; from the template, else the first box trigger of this object.</summary>
    public BoxCollider2D? box;

    /// <summary>Layers whose colliders wake the zone (the template's choice; coins lying nearby should not).</summary>
    public LayerMask reactsTo = LayerMask.Everything;

    public bool IsSpent { get; private set; }

    protected override void OnCreate()
    {
        box ??= FindZone();
        brisk = GameObject.GetComponentInParent<BriskController>();
        simpleWalk = GameObject.GetComponentInParent<SimpleWalk>();
        pathMovement = GameObject.GetComponentInParent<PathMovement>();
        SwitchFound(false);
    }

    protected override void OnTriggerEnter(Collider2D other) => Reached(other);

    protected override void OnTriggerStay(Collider2D other) => Reached(other);

    private void Reached(Collider2D other)
    {
        if (IsSpent || box is null || !box.Enabled) return;
        // The map's ground and the frozen object's own body lie in the zone from the start;
        // they are not "something reaching it".
        if (other.GameObject.IsStatic || !reactsTo.Contains(other.GameObject.Layer) || IsFrozenBody(other.Transform)) return;
        IsSpent = true;
        SwitchFound(true);
        box.Enabled = false;
    }

    private void SwitchFound(bool on)
    {
        if (brisk is not null) brisk.Enabled = on;
        if (simpleWalk is not null) simpleWalk.Enabled = on;
        if (pathMovement is not null) pathMovement.Enabled = on;
    }

    private bool IsFrozenBody(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            var go = p.GameObject;
            if (go == GameObject || go == brisk?.GameObject || go == simpleWalk?.GameObject || go == pathMovement?.GameObject) return true;
        }
        return false;
    }

    private BoxCollider2D? FindZone()
    {
        foreach (var c in GameObject.Components)
            if (c is BoxCollider2D { IsTrigger: true } b) return b;
        return null;
    }
}
