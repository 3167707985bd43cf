/*
 * Checks how an Animator stores its parameters and how it reports wrong use of them. NewAnimator
 * gives each test an animator on a uniquely named object, together with a LogTap that sees only
 * lines naming that object. The tests set values, sometimes step the animator by hand, then read
 * the values back and count the warnings. Setters report misuse through the log, not by throwing,
 * so the line count matters as much as the values.
 */
using Kesto.Engine;

namespace Kesto.Tests.Animation;

public class ParameterTests
{
    /// <summary>
    /// The tap is opened before the animator exists, so warnings raised while it is being set up
    /// are caught too. The caller owns the tap and must dispose it.
    /// </summary>
    private static (Animator animator, LogTap tap) NewAnimator(AnimatorController? controller = null)
    {
        string name = "anim-" + Guid.NewGuid().ToString("N");
        var tap = new LogTap(name);
        var go = new GameLoop { StrictExceptions = true }.ActiveScene.CreateObject(name);
        return (go.AddComponent<Animator>(a => a.Controller = controller), tap);
    }

    [Fact]
    public void Declared_parameters_keep_their_type_and_default()
    {
        var (a, tap) = NewAnimator(new AnimatorController().Bool("On", true).Float("Speed", 1.5f).Int("Lives", 3).Trigger("Go"));
        using var _ = tap;
        Assert.True(a.AddParameter("Extra", AnimatorParameterType.Float, 2f));
        // A name that is taken is refused by the return value alone: the first value of 2 stays
        // and nothing is logged.
        Assert.False(a.AddParameter("Extra", AnimatorParameterType.Float));

        Assert.True(a.GetBool("On"));
        Assert.Equal(1.5f, a.GetFloat("Speed"));
        Assert.Equal(3, a.GetInteger("Lives"));
        Assert.False(a.IsTriggerSet("Go"));
        Assert.Equal(2f, a.GetFloat("Extra"));
        Assert.True(a.HasParameter("Lives", AnimatorParameterType.Int));
        // Name and type must both match, so an int does not pass as a float.
        Assert.False(a.HasParameter("Lives", AnimatorParameterType.Float));
        Assert.False(a.HasParameter("Nothing", AnimatorParameterType.Bool));
        Assert.Empty(tap.Lines);
    }

    [Fact]
    public void A_parameter_is_found_by_an_equal_name_whether_or_not_it_is_the_declared_string()
    {
        // Declared from text read at run time; set by a literal, read back by yet another copy.
        string declared = new(['S', 'p', 'e', 'e', 'd']);
        var (a, tap) = NewAnimator(new AnimatorController().Float(declared, 0f).Bool("Speedy"));
        using var _ = tap;
        a.SetFloat("Speed", 4f);
        Assert.Equal(4f, a.GetFloat(string.Concat("Spe", "ed")));
        a.SetFloat(declared, 5f);
        Assert.Equal(5f, a.GetFloat("Speed"));
        // The declared string itself still answers to its type only.
        a.SetBool(declared, true);
        // Speedy begins with the same five letters, so a lookup that matched only the start of a
        // name would show up here.
        Assert.False(a.GetBool("Speedy"));
        Assert.Single(tap.Lines);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with one wrong call. Setting the int Lives to
    /// 9f counts as misuse too: numbers are not converted between types.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Misuses => new()
    {
        { "undeclared bool", a => a.SetBool("Nope", true) },
        { "undeclared float", a => a.SetFloat("Nope", 1f) },
        { "undeclared int", a => a.SetInteger("Nope", 1) },
        { "undeclared trigger", a => a.SetTrigger("Nope") },
        { "reset undeclared trigger", a => a.ResetTrigger("Nope") },
        { "float set as bool", a => a.SetBool("Speed", true) },
        { "bool set as float", a => a.SetFloat("On", 1f) },
        { "int set as float", a => a.SetFloat("Lives", 9f) },
        { "trigger set as bool", a => a.SetBool("Go", true) },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void A_wrong_name_or_type_is_warned_about_once_and_changes_nothing(string what, Action<Animator> misuse)
    {
        var (a, tap) = NewAnimator(new AnimatorController().Bool("On").Float("Speed", 1.5f).Int("Lives", 3).Trigger("Go"));
        using var _ = tap;
        // Repeated on purpose: the second and third calls must add no warning to the first.
        misuse(a);
        misuse(a);
        misuse(a);

        Assert.True(tap.Lines.Count == 1, $"{what}: {tap.Lines.Count} warnings");
        Assert.Contains("Warning", tap.Lines[0]);
        Assert.False(a.GetBool("On"));
        Assert.Equal(1.5f, a.GetFloat("Speed"));
        Assert.Equal(3, a.GetInteger("Lives"));
        Assert.False(a.IsTriggerSet("Go"));
        // Setting an unknown name must not declare it as a side effect.
        Assert.False(a.HasParameter("Nope", AnimatorParameterType.Bool));
    }

    [Fact]
    public void A_condition_on_a_missing_or_mistyped_parameter_never_fires_and_is_reported()
    {
        // Speed exists but is a float where the condition wants a bool, and Ghost is not declared
        // at all.
        var controller = new AnimatorController().Float("Speed")
            .State("A", null).State("B", null).State("C", null)
            .Transition("A", "B", When.True("Speed"))
            .Transition("A", "C", When.Triggered("Ghost"));
        var (a, tap) = NewAnimator(controller);
        using var _ = tap;
        // Nonzero, so a condition that read any number as true would fire and leave A.
        a.SetFloat("Speed", 1f);
        for (int i = 0; i < 3; i++) a.Step(0.1f);
        Assert.Equal("A", a.CurrentStateName);
        // One report per faulty condition, although three steps were taken.
        Assert.Equal(2, tap.Lines.Count);

        // Declaring the parameter later brings the transition to life.
        a.AddParameter("Ghost", AnimatorParameterType.Trigger);
        a.SetTrigger("Ghost");
        a.Step(0.1f);
        // The transition to B is declared first, yet C is reached, so the mistyped condition still
        // does not fire.
        Assert.Equal("C", a.CurrentStateName);
    }

    [Fact]
    public void An_animator_without_a_controller_still_holds_parameters()
    {
        var (a, tap) = NewAnimator();
        using var _ = tap;
        a.AddParameter("Off", AnimatorParameterType.Bool);
        a.SetBool("Off", true);
        a.Step(0.1f);
        Assert.True(a.GetBool("Off"));
        Assert.Null(a.CurrentStateName);
        // With no state to play, a step moves no time.
        Assert.Equal(0f, a.NormalizedTime);
    }
}
