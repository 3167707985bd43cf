/*
 * Checks that RestrictTo masks what a scripted timeline presses, buttons and axis alike, until
 * RestrictTo(null) lifts it, with each change read after running one more frame.
 */
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Tests.Engine;

public sealed class InputRestrictionTests
{
    [Fact]
    public void Only_the_allowed_buttons_get_through_and_everything_comes_back_when_lifted()
    {
        var timeline = new InputTimeline().Add(4, 1f, GameButtons.Jump, NavigationButtons.Submit, "Custom");
        var runner = new HeadlessRunner(input: timeline);
        var input = runner.Loop.Input;

        runner.Run(1);
        Assert.True(input.GetButton(GameButtons.Jump));

        input.RestrictTo(NavigationButtons.All);
        runner.Run(1);
        Assert.True(input.IsRestricted);
        Assert.True(input.GetButton(NavigationButtons.Submit));
        Assert.False(input.GetButton(GameButtons.Jump));
        // The timeline still presses Jump, but it was held last frame and is masked now, so it
        // reads as released.
        Assert.True(input.GetButtonUp(GameButtons.Jump));
        Assert.False(input.GetButton("Custom"));
        Assert.Equal(0f, input.Horizontal);

        input.RestrictTo(null);
        runner.Run(1);
        // The same unbroken press counts as a new one once the mask is gone.
        Assert.True(input.GetButtonDown(GameButtons.Jump));
        Assert.True(input.GetButton("Custom"));
        Assert.Equal(1f, input.Horizontal);
    }

    [Fact]
    public void A_button_first_named_after_the_restriction_is_held_back_too()
    {
        var runner = new HeadlessRunner(input: new InputTimeline().Add(2, 0f, "NamedLater"));
        // Set before the first frame runs, so the mask must cover a button that no earlier frame
        // has reported.
        runner.Loop.Input.RestrictTo([NavigationButtons.Cancel]);

        runner.Run(1);

        Assert.False(runner.Loop.Input.GetButton("NamedLater"));
    }
}
