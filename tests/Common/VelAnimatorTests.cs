/*
 * Checks that the VelAnimator helpers write a parameter when it is declared with the matching
 * type, and otherwise leave the animator as it was and log nothing. Cases pairs each of four
 * helpers with five declarations, 20 runs in all. Apply makes the call, and TypeOf gives the type
 * that the helper needs.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Tests.Animation;

namespace Kesto.Tests.Common;

public class VelAnimatorTests
{
    public enum Setter { Bool, Float, Integer, Trigger }

    /// <summary>
    /// Null stands for an animator that has no parameter P.
    /// </summary>
    private static readonly AnimatorParameterType?[] Declared =
        [AnimatorParameterType.Bool, AnimatorParameterType.Float, AnimatorParameterType.Int, AnimatorParameterType.Trigger, null];

    // Every helper against every declared type of a parameter "P", and against none.
    public static TheoryData<Setter, AnimatorParameterType?> Cases()
    {
        var data = new TheoryData<Setter, AnimatorParameterType?>();
        foreach (var s in Enum.GetValues<Setter>())
            foreach (var d in Declared) data.Add(s, d);
        return data;
    }

    private static AnimatorParameterType TypeOf(Setter s) => s switch
    {
        Setter.Bool => AnimatorParameterType.Bool,
        Setter.Float => AnimatorParameterType.Float,
        Setter.Integer => AnimatorParameterType.Int,
        _ => AnimatorParameterType.Trigger,
    };

    private static void Apply(Setter s, Animator? a)
    {
        switch (s)
        {
            case Setter.Bool: VelAnimator.UpdateAnimatorBool(a, "P", true); break;
            case Setter.Float: VelAnimator.UpdateAnimatorFloat(a, "P", 2.5f); break;
            case Setter.Integer: VelAnimator.UpdateAnimatorInteger(a, "P", 7); break;
            case Setter.Trigger: VelAnimator.SetAnimatorTrigger(a, "P"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_parameter_is_set_only_when_declared_with_that_name_and_type(Setter setter, AnimatorParameterType? declared)
    {
        // A fresh name ties the log tap to this animator, so that lines logged by tests running at
        // the same time are not mistaken for its own.
        string name = "vel-" + Guid.NewGuid().ToString("N");
        using var tap = new LogTap(name);
        var a = new GameLoop().ActiveScene.CreateObject(name).AddComponent<Animator>();
        // Declared in each case and checked at the end to be still false, so a write to the wrong
        // parameter shows up.
        a.AddParameter("Other", AnimatorParameterType.Bool);
        if (declared is { } type) a.AddParameter("P", type);

        Apply(setter, a);

        // An undeclared parameter is null here and equals no type, so nothing is expected to be
        // set.
        bool expectSet = declared == TypeOf(setter);
        object? value = declared switch
        {
            AnimatorParameterType.Bool => a.GetBool("P"),
            AnimatorParameterType.Float => a.GetFloat("P"),
            AnimatorParameterType.Int => a.GetInteger("P"),
            AnimatorParameterType.Trigger => a.IsTriggerSet("P"),
            _ => null,
        };
        // With Float declared, for example, the Float helper must leave 2.5 and the other three
        // must leave 0.
        object? expected = declared switch
        {
            AnimatorParameterType.Bool or AnimatorParameterType.Trigger => expectSet,
            AnimatorParameterType.Float => expectSet ? 2.5f : 0f,
            AnimatorParameterType.Int => expectSet ? 7 : 0,
            _ => null,
        };
        Assert.Equal(expected, value);
        Assert.False(a.GetBool("Other"));
        // The helpers check first, so a missing parameter is no warning.
        Assert.Empty(tap.Lines);
    }

    [Fact]
    public void No_animator_is_fine()
    {
        foreach (var s in Enum.GetValues<Setter>()) Assert.Null(Record.Exception(() => Apply(s, null)));
    }
}
