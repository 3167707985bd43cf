using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kesto.Engine;

/// <summary>
/// Which of the handlers the loop and the trigger pass call a behaviour type declares (any trigger
/// handler, and the stay handler on its own: contacts that last are told every step). The
/// engine, the game and the host fill the table when their assembly loads, from code written at
/// build time; a type not in it (a generic or private one) is looked up by reflection, once.
/// </summary>
public static class BehaviourHandlers
{
    private static readonly ConcurrentDictionary<Type, (bool Frame, bool Physics, bool Triggers, bool Stays)> Known = new();

    /// <summary>Called by the generated table only.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Add(Type behaviourType, bool frame, bool physics, bool triggers, bool stays) =>
        Known.TryAdd(behaviourType, (frame, physics, triggers, stays));

    internal static (bool Frame, bool Physics, bool Triggers, bool Stays) Of(Type behaviourType) =>
        Known.GetOrAdd(behaviourType, ByReflection);

    /// <summary>Whether the generated table had the type before anyone asked (what the table test checks).</summary>
    internal static bool InTable(Type behaviourType, out (bool Frame, bool Physics, bool Triggers, bool Stays) handlers) =>
        Known.TryGetValue(behaviourType, out handlers);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The ahead-of-time game keeps its own assemblies whole, so every behaviour's methods are there to find.")]
    internal static (bool, bool, bool, bool) ByReflection(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool Overridden(string name, Type[] parameters) => t.GetMethod(name, flags, parameters)?.DeclaringType != typeof(Behaviour);
        Type[] trigger = [typeof(Collider2D)];
        bool stays = Overridden("OnTriggerStay", trigger);
        return (Overridden("OnFrame", Type.EmptyTypes), Overridden("OnPhysicsStep", Type.EmptyTypes),
            Overridden("OnTriggerEnter", trigger) || stays || Overridden("OnTriggerExit", trigger), stays);
    }
}
