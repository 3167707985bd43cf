/*
 * Plays a scripted finger against the on-screen touch buttons in a headless level and checks what
 * the player does. Level builds the world, makes a Finger the loop's input source and lays the
 * buttons out once; a test then sets where and when the finger presses and steps frames with Run.
 * Frames count from the first Poll, so Run lengths have to be read together with From and Frames.
 * The last test builds its own world, because Level forces the buttons visible.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using Kesto.Game.UI;
using Kesto.Tests.Content;
using Kesto.Tests.Data;

namespace Kesto.Tests.Player;

public class TouchControlsTests
{
    /// <summary>A finger that presses one screen point from one frame for a number of frames; keys come from a timeline.</summary>
    private sealed class Finger(InputTimeline keys) : IInputSource
    {
        private int _frame;
        public Vector2 At;
        /// <summary>
        /// At int.MaxValue the finger never comes down, so a level runs on keys alone until a test
        /// sets From. The press covers From to From + Frames - 1: with 20 and 40 it is down on
        /// frames 20 to 59.
        /// </summary>
        public int From = int.MaxValue, Frames;

        public int Id = PointerState.FirstTouchId;

        public void Poll(InputFrame frame)
        {
            keys.Poll(frame);
            int f = _frame++;
            // Nothing is reported before From. After the press the pointer is still reported on
            // each frame, now as up, so the release reaches the game.
            if (f >= From) frame.SetPointer(Id, At, f < From + Frames);
        }
    }

    private static UiKit? _kit;

    private static UiKit Kit => _kit ??= UiKit.Load(RepositoryPaths.Content);

    private static (PlayerTestWorld World, CharacterBehavior Player, TouchControls Controls, Finger Finger) Level(InputTimeline? keys = null)
    {
        var w = new PlayerTestWorld();
        var finger = new Finger(keys ?? new InputTimeline());
        w.Loop.Input.Source = finger;
        w.Box(-40, -1, 80, 1);
        var player = w.Player(0, 0);
        var controls = TouchControls.Build(w.Scene, Kit, w.InputManager());
        controls.Visible = true;
        // One layout pass, so the buttons know where they are on the screen.
        w.Scene.UI.Draw(new DrawList(), w.Loop.Screen.Size);
        return (w, player, controls, finger);
    }

    /// <summary>
    /// The buttons exist only after Build, so a theory row names its button in text. A name outside
    /// the first three gives the fire button.
    /// </summary>
    private static UIButton ButtonNamed(TouchControls c, string name) => name switch
    {
        "LeftButton" => c.LeftButton!,
        "RightButton" => c.RightButton!,
        "JumpButton" => c.JumpButton!,
        _ => c.FireButton!,
    };

    [Theory]
    // button, how far the player went sideways, whether it left the ground, facing right at the end
    [InlineData("LeftButton", -1, false, false)]
    [InlineData("RightButton", 1, false, true)]
    [InlineData("JumpButton", 0, true, true)]
    public void Holding_a_thumb_button_moves_the_player_and_letting_go_stops_it(string button, int side, bool leavesGround, bool facingRight)
    {
        var (w, player, controls, finger) = Level();
        finger.At = ButtonNamed(controls, button).ScreenRect.Center;
        finger.From = 20;
        finger.Frames = 40;
        var controller = player.GetBrisk();
        float highest = 0f;
        // The peak of a jump falls between the Run calls, so the height is sampled as the frames
        // go by.
        w.Drive(() => highest = MathF.Max(highest, player.Transform.Position.Y));

        w.Run(20);
        float start = player.Transform.Position.X;
        w.Run(40);
        // Frames 0 to 59 have run and the last is still inside the press; the release comes on
        // frame 60, in the next Run.
        Assert.True(ButtonNamed(controls, button).IsHeld);
        float released = player.Transform.Position.X;
        w.Run(90);
        float end = player.Transform.Position.X;

        // Multiplying by side makes a move in the wanted direction positive: for the left button,
        // -3 times -1 gives 3, above 2. A jump has no side, so it must end where it started.
        if (side == 0) Assert.InRange(end - start, -0.01f, 0.01f);
        else Assert.True((released - start) * side > 2f, $"moved {released - start} while holding");
        Assert.Equal(leavesGround, highest > 1f);
        Assert.Equal(facingRight, player.Transform.LocalScale.X > 0f);
        // Letting go stops the walk: after easing out the player stands still on the ground.
        Assert.False(ButtonNamed(controls, button).IsHeld);
        Assert.True(controller.State.IsGrounded);
        Assert.Equal(0f, controller.Speed.X, 3);
        Assert.InRange(MathF.Abs(end - released), 0f, 2f);
    }

    [Fact]
    public void The_keys_still_steer_and_a_released_thumb_hands_the_direction_back_to_a_held_key()
    {
        // Right key held throughout; the left thumb presses in the middle for a while.
        var (w, player, controls, finger) = Level(new InputTimeline().Add(200, 1f));
        finger.At = controls.LeftButton!.ScreenRect.Center;
        // Down on frames 60 to 119, which splits the 180 frames into key, thumb and key again,
        // with the 200-frame key held under all three.
        finger.From = 60;
        finger.Frames = 60;

        w.Run(60);
        float x0 = player.Transform.Position.X;
        Assert.True(x0 > 2f, "the key walks the player right");
        w.Run(60);
        float x1 = player.Transform.Position.X;
        Assert.True(x1 < x0 - 2f, "the thumb overrides the key");
        w.Run(60);
        Assert.True(player.Transform.Position.X > x1 + 2f, "letting go goes back to the key");
    }

    [Theory]
    // coins, whether the press shoots (one paid shot)
    [InlineData(100, true)]
    [InlineData(10, false)]
    public void The_fire_button_shoots_a_paid_shot_only_while_it_can_be_paid(int coins, bool shoots)
    {
        var (w, _, controls, finger) = Level();
        KestoDataManager.NumberCoin = coins;
        finger.At = controls.FireButton!.ScreenRect.Center;
        finger.From = 10;
        finger.Frames = 1;
        bool fireHeld = false;
        // The press lasts one frame and is over when Run returns, so Fire is collected with |=
        // along the way.
        w.Drive(() => fireHeld |= w.Loop.Input.GetButton(GameButtons.Fire));

        w.Run(20);
        int fireballs = w.Scene.RootObjects.Count(o => o.Name == FireballTemplate.Name && !o.IsDestroyRequested);
        Assert.Equal(shoots, fireHeld);
        Assert.Equal(shoots ? 1 : 0, fireballs);
        Assert.Equal(shoots ? coins - KestoDataManager.PriceBullet : coins, KestoDataManager.NumberCoin);
        // A shot that cannot be paid leaves the button half see-through and deaf to touches.
        var group = controls.FireButton.GetComponent<CanvasGroup>()!;
        // Read after the shot is paid for, so the 100-coin row also expects the coins left over to
        // cover another one.
        Assert.Equal(shoots ? 1f : 0.5f, group.Alpha);
        Assert.Equal(shoots, controls.FireButton.GetComponent<UIImage>()!.RaycastTarget);
    }

    [Fact]
    public void Hidden_controls_take_no_touches_and_let_a_held_direction_go()
    {
        var (w, player, controls, finger) = Level();
        finger.At = controls.RightButton!.ScreenRect.Center;
        finger.From = 5;
        // Frames 5 to 204 outlast the 100 that are run, so the finger is still down when the
        // controls are hidden, and its release cannot explain the stop.
        finger.Frames = 200;
        w.Run(40);
        Assert.True(player.GetBrisk().Speed.X > 1f);

        controls.Visible = false;
        w.Run(60);
        Assert.False(controls.RightButton.IsHeld && controls.RightButton.IsInteractable);
        Assert.Equal(0f, player.GetBrisk().Speed.X, 3);
    }

    [Theory]
    // mode, pointer (0 the mouse, 1 a finger), shown at the start, shown after the press
    [InlineData(TouchControlsMode.Auto, 1, false, true)]
    [InlineData(TouchControlsMode.Auto, 0, false, false)]
    [InlineData(TouchControlsMode.Shown, 0, true, true)]
    [InlineData(TouchControlsMode.Hidden, 1, false, false)]
    public void On_a_desktop_the_buttons_wait_for_a_finger_unless_the_setting_says_otherwise(TouchControlsMode mode, int pointer, bool atStart, bool afterPress)
    {
        var w = new PlayerTestWorld();
        // Down on frames 10 to 12, after the check at 5 frames and before the one at 25.
        var finger = new Finger(new InputTimeline()) { Id = pointer, At = new Vector2(300, 200), From = 10, Frames = 3 };
        w.Loop.Input.Source = finger;
        w.Box(-40, -1, 80, 1);
        w.Player(0, 0);
        LevelRegistry.Of(w.Loop).TouchControls = mode;
        var controls = TouchControls.Build(w.Scene, Kit, w.InputManager());
        w.Run(5);
        Assert.Equal(atStart, controls.Visible);
        w.Run(20);
        Assert.Equal(afterPress, controls.Visible);
        // A level built after the first touch starts with them shown.
        var next = TouchControls.Build(w.Scene, Kit, w.InputManager());
        // No finger is down at this point, so in Auto mode a shown start has to come from the
        // earlier touch being remembered.
        Assert.Equal(afterPress, next.Visible);
    }
}
