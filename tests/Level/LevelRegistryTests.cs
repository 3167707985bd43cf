/*
 * Checks the level values reached through GameManager and LevelManager: the coin balance, the
 * counters of a run and the registered manager. Each test makes its own LevelScene, whose new loop
 * gives these values a clean start.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Tests.Data;
using static Kesto.Tests.Level.TestMaps;

namespace Kesto.Tests.Level;

public sealed class LevelRegistryTests : IDisposable
{
    private readonly LevelScene _level = new();

    public void Dispose() => _level.Dispose();

    [Fact]
    public void The_coin_balance_is_the_stored_coin_value()
    {
        Assert.Equal(0, GameManager._gotCoin);

        GameManager._gotCoin = 25;

        // Reads the store by its key instead of through the property, which proves the setter
        // wrote through.
        Assert.Equal(25, Kesto.Game.Data.PlayerStore.Current.GetInt("Coin", 0));
    }

    [Fact]
    public void The_game_manager_resets_the_level_counters_on_its_first_frame()
    {
        (GameManager.isGameOver, GameManager._heart, GameManager._isMushroom, GameManager._isRevive, GameManager.numberRevive) = (true, 0, true, true, 2);
        // All five values set above differ from those expected below, so one left alone would
        // fail.
        _level.Scene.CreateObject("GameManager").AddComponent<GameManager>();

        _level.Runner.Run(1);

        Assert.Equal((false, 1, false, false, 0), (GameManager.isGameOver, GameManager._heart, GameManager._isMushroom, GameManager._isRevive, GameManager.numberRevive));
    }

    [Fact]
    public void The_level_manager_registers_at_creation()
    {
        Assert.Same(_level.Manager, LevelManager.Instance);
        Assert.Equal(1f, _level.Loop.Time.TimeScale);
    }
}
