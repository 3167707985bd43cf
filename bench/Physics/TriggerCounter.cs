using Kesto.Engine;

namespace Kesto.Bench.Physics;

/// <summary>Hears every trigger event and counts it, so the trigger pass delivers to someone.</summary>
internal sealed class TriggerCounter : Behaviour
{
    public int Events;
    protected internal override void OnTriggerEnter(Collider2D other) => Events++;
    protected internal override void OnTriggerStay(Collider2D other) => Events++;
    protected internal override void OnTriggerExit(Collider2D other) => Events++;
}
