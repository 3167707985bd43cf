using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Tests.Flow;

public sealed class FinishTests
{
    [Fact]
    public void The_flag_slides_nine_units_in_a_second_and_the_player_walks_in_through_the_castle_door()
    {
        // Run and keep jumping right for two seconds: after the pole the input must no longer count.
        // (Then nothing: "Jump" on the result screen would play the level again.)
        var input = new InputTimeline().Add(1);
        for (int i = 0; i < 8; i++) input.Add(10, 1f, GameButtons.Run, GameButtons.Jump).Add(5, 1f, GameButtons.Run);
        var level = new FlowLevel(1, input);
        var flag = level.Loop.ActiveScene.RootObjects.Select(o => o.GetComponent<Finish>()).Single(f => f is not null)!;
        var gate = flag.GameObject.GetComponentInChildren<CastleGate>()!;
        // Start two units before the pole and run right.
        level.Player.Transform.Position = flag.Transform.Position - new Vector3(2f, 0f, 0f);
        var flagStart = flag.flagObj!.Transform.Position;

        int touched = level.Sim.Runner.RunUntil(() => !level.Camera.FollowsPlayer, 120);
        Assert.True(touched > 0, "the pole was never touched");
        Assert.True(level.Player.Autopilot);
        int sounds = level.Sound.Played.Count;
        level.RunSeconds(0.5);
        Assert.InRange(flag.flagObj.Transform.Position.Y, flagStart.Y - 8f, flagStart.Y - 1f);
        level.RunSeconds(0.6);
        Assert.Equal(flagStart - new Vector3(0f, Finish.FlagDrop, 0f), flag.flagObj.Transform.Position);

        // Down on the ground, walking (not running, not jumping) to the gate.
        var controller = level.Player.GetBrisk();
        int behind = level.Sim.Runner.RunUntil(() =>
        {
            if (level.Player.renders.Exists(r => r.SortingOrder < 0)) return true;
            Assert.True(controller.Speed.X <= PlayerTuning.WalkSpeed + 0.01f, $"speed {controller.Speed.X}");
            Assert.False(level.Player.BehaviorState.Jumping && controller.Speed.Y > 0f && controller.State.IsGrounded);
            return false;
        }, 300);
        Assert.True(behind > 0, "the player never reached the gate");
        Assert.True(controller.State.IsGrounded);
        Assert.True(level.Player.IsFacingRight);
        // Going in behind the castle's front: still there, drawn behind it, then gone.
        Assert.True(level.Player.GameObject.ActiveSelf);
        Assert.InRange(level.Player.Transform.Position.X, gate.Transform.Position.X - 1f, gate.Transform.Position.X + 0.5f);
        Assert.Contains("finishLevel", level.PlayedSince(sounds));
        level.RunSeconds(CastleGate.WalkInTime + 0.05);
        Assert.False(level.Player.GameObject.ActiveSelf);
        // The result follows at once, not after an empty second.
        level.RunSeconds(UIManager.LevelClearDelay + 0.05);
        Assert.Equal(ResultScreen.LevelClear, level.Hud.Showing);
        Assert.Equal(0f, level.Loop.Time.TimeScale);
        Assert.False(level.Camera.FollowsPlayer);
    }

    [Fact]
    public void Enter_on_the_game_over_panel_plays_the_level_again()
    {
        var level = new FlowLevel(1, new InputTimeline().Add(5).Add(3, 0f, NavigationButtons.Submit));
        level.Hud.ShowGameOver();
        var before = level.Loop.ActiveScene;
        level.Run(8);
        Assert.NotSame(before, level.Loop.ActiveScene);
        Assert.Equal(1f, level.Loop.Time.TimeScale);
        Assert.Equal(1, GameManager._heart);
    }
}
