/*
 * Works the pause, game-over, level-clear and revive panels with buttons instead of clicks. Each
 * test brings up a panel through Open, lets Press append input to the timeline its fixture is
 * reading, and then checks the focused button, the screen showing or the level loaded.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Tests.Flow;

/// <summary>Every panel answers the keys and the pad: arrows move a visible focus, Enter presses, Escape goes back.</summary>
public sealed class PanelKeysTests
{
    public enum Panel { Pause, GameOver, LevelClear, Revive }

    /// <summary>Holds <paramref name="button"/> for the next frame and runs a few frames.</summary>
    private static void Press(HudFixture f, InputTimeline input, string button)
    {
        int frame = f.Level.Sim.Frame;
        // Opening a panel runs frames that were never written to the timeline, so the gap is
        // filled first. The press and its ten empty frames then match the eleven that are run.
        if (input.Length < frame) input.Idle(frame - input.Length);
        input.Add(1, 0f, button).Add(10);
        f.Level.Run(11);
    }

    private static void Open(HudFixture f, Panel panel)
    {
        switch (panel)
        {
            case Panel.Pause: f.Hud.Pause(); break;
            case Panel.GameOver: f.Hud.ShowGameOver(); break;
            // This panel appears only after a delay, which ClearLevel runs through; the others
            // need just the single frame below.
            case Panel.LevelClear: f.ClearLevel(); break;
            case Panel.Revive: f.Hud.ShowRetrieve(); break;
        }
        f.Level.Run(1);
    }

    [Theory]
    // Pause: the focus starts on "carry on"; one step left is the options.
    [InlineData(Panel.Pause, NavigationButtons.Left, "Button_options")]
    [InlineData(Panel.GameOver, null, "Button_replay")]
    [InlineData(Panel.GameOver, NavigationButtons.Left, "Button_home")]
    [InlineData(Panel.LevelClear, null, "Button_next")]
    [InlineData(Panel.LevelClear, NavigationButtons.Left, "Button_replay")]
    [InlineData(Panel.Revive, null, "ButtonVideo")]
    public void The_focus_starts_on_the_main_answer_and_the_arrows_move_it(Panel panel, string? move, string focused)
    {
        var input = new InputTimeline();
        var f = new HudFixture(input: input);
        Open(f, panel);
        // Without a move, the row checks where the focus starts.
        if (move is not null) Press(f, input, move);

        var ui = f.Level.Loop.ActiveScene.UI;
        Assert.Equal(focused, ui.Focused?.GameObject.Name);
        Assert.True(ui.FocusVisible);
        Assert.True(ui.Focused!.Transform.Find("Focus")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Panel.Pause, ResultScreen.None)]
    [InlineData(Panel.Revive, ResultScreen.GameOver)]
    public void Escape_goes_back(Panel panel, ResultScreen after)
    {
        var input = new InputTimeline();
        var f = new HudFixture(input: input);
        Open(f, panel);
        // On the pause panel this resumes play, while on the revive panel it turns the offer down
        // and leads to game over.
        Press(f, input, NavigationButtons.Cancel);
        Assert.Equal(after, f.Hud.Showing);
    }

    [Fact]
    public void Enter_on_the_level_clear_panel_plays_the_next_level()
    {
        var input = new InputTimeline();
        var f = new HudFixture(1, input);
        Open(f, Panel.LevelClear);
        // No arrow is needed first, because the focus starts on Button_next.
        Press(f, input, NavigationButtons.Submit);
        Assert.Equal(2, f.Level.Registry.LevelLoad!.levelIndex);
    }
}
