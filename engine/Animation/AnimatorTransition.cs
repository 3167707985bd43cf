namespace Kesto.Engine;

/// <summary>
/// A way out of a state (or out of any state) into another. It fires when all its
/// conditions hold and, with an exit time, once the state's normalized time has reached it.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to, float? exitTime, bool canTransitionToSelf, AnimatorCondition[] conditions)
    {
        FromName = from;
        ToName = to;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
        Conditions = conditions;
    }

    /// <summary>Null for a transition from any state.</summary>
    public string? FromName { get; }

    public string ToName { get; }

    /// <summary>Normalized time of the source state before which the transition waits; null = no wait.</summary>
    public float? ExitTime { get; }

    /// <summary>Only for any-state transitions: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    internal int From = -1;
    internal int To = -1;

    /// <summary>Index of this transition's first condition in the controller's flat condition list.</summary>
    internal int FirstCondition;

    public override string ToString() => $"{FromName ?? "Any"} -> {ToName}";
}
