/*
 * Puts the player on a stand block and follows it through its three pictures until it is switched
 * off and the player drops. The loop notes the frame of each change of picture, and the gaps
 * between those frames give the timing.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Tests.Level;
using Kesto.Tests.Player;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Objects;

public sealed class StandBlockTests
{
    [Fact]
    public void A_stand_block_crumbles_in_three_steps_under_the_player_and_lets_them_fall()
    {
        var w = new PlayerTestWorld();
        w.Box(-30, -6, 60, 1, name: "floor far below");
        // Its cell spans x -0.5..0.5 and y -1..0; the player stands on it from the first frame.
        var block = w.Scene.Instantiate(LevelScene.Templates.Get(T.StandBlock), new Vector3(-0.5f, 0f, 0f));
        var player = w.Player(0f, 0.02f);
        var renderer = block.GetComponent<SpriteRenderer>()!;
        var shown = new List<(int Frame, string Sprite)>();
        int gone = -1;
        // Three half-second steps take about 90 frames, so 120 is a cap that ends the loop if the
        // block never goes.
        for (int frame = 1; frame <= 120 && gone < 0; frame++)
        {
            w.Run(1);
            if (!block.ActiveSelf) gone = frame;
            else if (shown.Count == 0 || shown[^1].Sprite != renderer.Sprite!.Name) shown.Add((frame, renderer.Sprite!.Name));
        }

        Assert.Equal(["objects/crumble/0", "objects/crumble/1", "objects/crumble/2"], shown.Select(s => s.Sprite));
        // One step each half second.
        Assert.InRange(shown[1].Frame - shown[0].Frame, 29, 32);
        Assert.InRange(shown[2].Frame - shown[1].Frame, 29, 31);
        Assert.InRange(gone - shown[2].Frame, 29, 31);
        w.RunSeconds(1f);
        // The block's underside is at -1 and the far floor's top at -5, so below -4 the player has
        // dropped well clear.
        Assert.True(player.Transform.Position.Y < -4f, "the player did not fall once the block was gone");
    }
}
