/*
 * Tests the path from an input source through GameLoop.Tick to the active scene's UI, and from
 * there into the frame's draw lists. A scripted source stands in for the devices: a test sets its
 * fields, and each tick polls them. The fields keep their values between ticks, so a button stays
 * held until the test changes it.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.UI;

/// <summary>The loop hands pointers and menu buttons to the active scene's UI and draws it over the world.</summary>
public class UIFrontendTests
{
    private sealed class ScriptedInput : IInputSource
    {
        public Vector2? Pointer;
        public bool PointerDown;
        public string? Button;

        public void Poll(InputFrame frame)
        {
            // With no pointer or button set, nothing is reported for that frame.
            if (Pointer is { } p) frame.SetPointer(0, p, PointerDown);
            if (Button is not null) frame.Press(Button);
        }
    }

    /// <summary>
    /// The click count is returned as a function because the lambda changes a captured local; a
    /// plain int would stay at 0.
    /// </summary>
    private static (GameLoop loop, ScriptedInput input, UIButton button, Func<int> clicks) NewScreen()
    {
        var loop = new GameLoop { StrictExceptions = true };
        var input = new ScriptedInput();
        loop.Input.Source = input;
        int clicks = 0;
        var root = loop.ActiveScene.CreateCanvas("c").GameObject;
        var button = UIFixture.Button(root, "b", new Vector2(100, 100), new Vector2(200, 80), () => clicks++);
        return (loop, input, button, () => clicks);
    }

    [Fact]
    public void A_press_and_release_over_a_button_clicks_it_once()
    {
        var (loop, input, button, clicks) = NewScreen();
        input.Pointer = new Vector2(200, 140); // the middle of the button placed at (100, 100), 200 × 80
        input.PointerDown = true;
        loop.Tick(1 / 60.0);
        // A second tick with the button held shows that holding does not click; the click comes
        // with the release.
        loop.Tick(1 / 60.0);
        Assert.Equal(0, clicks());
        input.PointerDown = false;
        loop.Tick(1 / 60.0);
        loop.Tick(1 / 60.0);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void The_submit_button_presses_the_focused_button_on_its_down_edge_only()
    {
        var (loop, input, button, clicks) = NewScreen();
        loop.ActiveScene.UI.SetFocus(button);
        input.Button = NavigationButtons.Submit;
        // Submit is reported as down in all five ticks, but only the first is a change from up to
        // down.
        for (int i = 0; i < 5; i++) loop.Tick(1 / 60.0);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void The_ui_is_drawn_once_into_the_screen_list_of_the_frame()
    {
        var (loop, _, _, _) = NewScreen();
        var frame = new FrameDrawer();
        loop.Tick(1 / 60.0);
        frame.Build(loop.ActiveScene);
        var own = new DrawList();
        loop.ActiveScene.UI.Draw(own, loop.Screen.Size);
        Assert.True(own.Count > 0);
        // Equal counts mean the UI was added once; a second pass would double the frame's number.
        Assert.Equal(own.Count, frame.ScreenSpace.Count);
    }
}
