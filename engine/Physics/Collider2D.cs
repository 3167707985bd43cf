namespace Kesto.Engine;

/// <summary>Base of every 2D collider. (Placeholder until the query layer lands.)</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
}
