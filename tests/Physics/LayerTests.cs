/*
 * Checks the table that ties layer numbers to names, and the switches in a physics world that stop
 * two layers from pairing. xUnit builds a new instance for each test, so the constructor puts the
 * game's layer names in place whichever test runs first. The names live in static state shared
 * between tests, so the registration runs again and again and relies on naming a layer twice the
 * same way being harmless.
 */
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Tests.Physics;

public class LayerTests
{
    public LayerTests() => GameLayers.Register();

    [Fact]
    public void The_engine_names_only_the_default_layer_and_refuses_renaming()
    {
        Assert.Equal(0, PhysicsLayers.Find("Default"));
        // Naming a layer again the same way is harmless; another name, or a name in use, is a mistake.
        PhysicsLayers.Name(GameLayers.Player, "Player");
        // Layer 9 already carries "Player", so a different name for it is refused.
        Assert.Throws<InvalidOperationException>(() => PhysicsLayers.Name(GameLayers.Player, "Hero"));
        // 31 is a valid number, so what is refused here is the second use of "Player"; the last
        // assertion of this test shows that the failed call left 31 unnamed.
        Assert.Throws<InvalidOperationException>(() => PhysicsLayers.Name(31, "Player"));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.Name(32, "Far"));
        Assert.Equal("", PhysicsLayers.NameOf(31));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Platforms", 8)]
    [InlineData("Player", 9)]
    [InlineData("OneWayPlatforms", 10)]
    [InlineData("MovingPlatforms", 11)]
    [InlineData("Enemies", 12)]
    [InlineData("EnemyShells", 13)]
    [InlineData("MovingOneWayPlatforms", 14)]
    [InlineData("Nothing", 15)]
    [InlineData("Items", 16)]
    [InlineData("Projectiles", 17)]
    public void Named_layers_map_both_ways(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
        Assert.Equal(1 << layer, LayerMask.GetMask(name).Value);
    }

    [Fact]
    public void Unknown_names_and_numbers_are_harmless()
    {
        // Lookup is case-sensitive: "Player" is layer 9, but "player" gives -1.
        Assert.Equal(-1, LayerMask.NameToLayer("player"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(40));
        Assert.Equal("", LayerMask.LayerToName(-1));
        // An unknown name adds no bit and does not spoil the rest: 512 + 4096 = 4608.
        Assert.Equal((1 << 9) | (1 << 12), LayerMask.GetMask("Player", "Bogus", "Enemies").Value);
        Assert.Equal(0, LayerMask.GetMask().Value);
    }

    [Fact]
    public void Layer_pair_switches_are_symmetric_and_reversible()
    {
        var world = new GameLoop().ActiveScene.Physics;
        Assert.False(world.GetIgnoreLayerCollision(9, 12));
        world.IgnoreLayerCollision(9, 12);
        Assert.True(world.GetIgnoreLayerCollision(12, 9));
        Assert.False(world.GetIgnoreLayerCollision(9, 13));
        // Switched off with the layers swapped, so one switch must serve both orders.
        world.IgnoreLayerCollision(12, 9, false);
        Assert.False(world.GetIgnoreLayerCollision(9, 12));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.IgnoreLayerCollision(9, 32));
    }
}
