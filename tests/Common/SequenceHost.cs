using Kesto.Engine;

namespace Kesto.Tests.Common;

/// <summary>Owns timed sequences in tests; can start one from its physics-step handler.</summary>
public sealed class SequenceHost : Behaviour
{
    public Func<IEnumerator<Wait>>? StartInPhysicsStep;

    protected override void OnPhysicsStep()
    {
        if (StartInPhysicsStep is null) return;
        StartSequence(StartInPhysicsStep());
        StartInPhysicsStep = null;
    }
}
