using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Objects;
using Kesto.Tests.Level;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Objects;

/// <summary>A plain brick hit from below knocks out one enemy standing on it.</summary>
public sealed class BlockEnemyCheckTests
{
    private static GameObject StandOnBlock(BlockWorld w, string template, float x) =>
        // Enemies are placed one cell above their feet; the block's top is at y 4.
        w.Scene.Instantiate(LevelScene.Templates.Get(template), new Vector3(x, 5f, 0f));

    private static bool Dead(GameObject enemy) =>
        enemy.GetComponent<GiveDamageToPlayer>() is { } g ? g.IsDead : enemy.GetComponent<Snail>()!.IsDead;

    [Theory]
    [InlineData(T.Beetle, -0.4f, true)]
    [InlineData(T.Snail, 0.4f, true)]
    [InlineData(T.Beetle, 3f, false)]
    public void An_enemy_on_the_block_dies_and_one_beside_it_does_not(string template, float x, bool dies)
    {
        var w = new BlockWorld(BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.NONE);
        var enemy = StandOnBlock(w, template, x);
        w.World.Run(2);

        w.HitFromBelow();
        w.World.Run(1);

        Assert.Equal(dies, Dead(enemy));
    }

    [Fact]
    public void One_hit_kills_one_enemy_and_the_next_hit_the_other()
    {
        var w = new BlockWorld(BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.NONE);
        var left = StandOnBlock(w, T.Beetle, -0.45f);
        var right = StandOnBlock(w, T.Beetle, 0.45f);
        w.World.Run(2);

        w.HitFromBelow();
        w.World.Run(1);
        Assert.True(Dead(left));
        Assert.False(Dead(right));

        // The bounce must be over before the block can be hit again.
        w.World.Run(20);
        w.HitFromBelow();
        w.World.Run(1);
        Assert.True(Dead(right));
    }
}
