/*
 * Compares two ways of learning which engine callbacks a behaviour type overrides: a table written
 * at build time, and reflection. The first test walks the behaviours of the engine and game
 * assemblies that the table can name and demands equal answers; the second covers private and
 * generic types, which must still be answered through Of. Nameable decides which types belong to
 * the first group.
 */
using System.Reflection;
using Kesto.Engine;

namespace Kesto.Tests.Engine;

public class BehaviourHandlerTableTests
{
    /// <summary>
    /// Naming a type from each assembly also loads it, which the search through the loaded
    /// assemblies relies on.
    /// </summary>
    public static TheoryData<string> Assemblies => new()
    {
        typeof(Behaviour).Assembly.GetName().Name!,
        typeof(Kesto.Game.Common.LevelRegistry).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_table_written_at_build_time_says_what_reflection_finds_for_every_nameable_behaviour(string assemblyName)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        var behaviours = assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Behaviour)) && Nameable(t)).ToList();
        // Without this, a filter that matched nothing would let the test pass with nothing
        // compared.
        Assert.NotEmpty(behaviours);

        var wrong = new List<string>();
        foreach (var type in behaviours)
        {
            var expected = BehaviourHandlers.ByReflection(type);
            if (!BehaviourHandlers.InTable(type, out var listed)) wrong.Add($"{type.FullName}: not in the table");
            else if (listed != expected) wrong.Add($"{type.FullName}: table {listed}, reflection {expected}");
        }
        Assert.Empty(wrong);
    }

    private sealed class PrivateMover : Behaviour
    {
        protected override void OnPhysicsStep() { }
    }

    private sealed class PrivateStayer : Behaviour
    {
        protected internal override void OnTriggerStay(Collider2D other) { }
    }

    private class Generic<T> : Behaviour
    {
        protected override void OnFrame() { }
    }

    [Fact]
    public void A_behaviour_the_table_cannot_name_is_found_by_reflection()
    {
        // The tuple's first place stands for OnFrame and the second for OnPhysicsStep; overriding
        // OnTriggerStay sets both of the last two.
        Assert.Equal((false, true, false, false), BehaviourHandlers.Of(typeof(PrivateMover)));
        Assert.Equal((true, false, false, false), BehaviourHandlers.Of(typeof(Generic<int>)));
        Assert.Equal((false, false, true, true), BehaviourHandlers.Of(typeof(PrivateStayer)));
    }

    /// <summary>What generated code can write typeof() of: no generics, nothing private on the way out.</summary>
    private static bool Nameable(Type t)
    {
        // The walk goes out through the enclosing types, since a public type nested in a private
        // one cannot be named either.
        for (var c = t; c is not null; c = c.DeclaringType)
        {
            if (c.IsGenericType) return false;
            if (c.IsNested ? !(c.IsNestedPublic || c.IsNestedAssembly || c.IsNestedFamORAssem) : !(c.IsPublic || c.IsNotPublic)) return false;
            if (c.Name.Contains('<')) return false;
        }
        return true;
    }
}
