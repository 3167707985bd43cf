using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Tests.Flow;

public sealed class FinishTests
{
    [Fact]
    public void The_flag_slides_nine_units_in_a_second_and_the_castle_gate_ends_the_level()
    {
        var level = new FlowLevel(1, new InputTimeline().Add(1).Add(600, 1f, GameButtons.Run));
        var flag = level.Loop.ActiveScene.RootObjects.Select(o => o.GetComponent<Finish>()).Single(f => f is not null)!;
        // Start two units before the pole and run right.
        level.Player.Transform.Position = flag.Transform.Position - new Vector3(2f, 0f, 0f);
        var flagStart = flag.flagObj!.Transform.Position;

        int touched = level.Sim.Runner.RunUntil(() => !level.Camera.FollowsPlayer, 120);
        Assert.True(touched > 0, "the pole was never touched");
        int sounds = level.Sound.Played.Count;
        level.RunSeconds(0.5);
        Assert.InRange(flag.flagObj.Transform.Position.Y, flagStart.Y - 8f, flagStart.Y - 1f);
        level.RunSeconds(0.6);
        Assert.Equal(flagStart - new Vector3(0f, Finish.FlagDrop, 0f), flag.flagObj.Transform.Position);

        // The castle stands eight units on; running, the player is through its gate within the second.
        Assert.False(level.Player.GameObject.ActiveSelf);
        Assert.Contains("finishLevel", level.PlayedSince(sounds));
        level.RunSeconds(1.05);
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
