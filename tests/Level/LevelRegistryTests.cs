using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Tests.Data;
using static Kesto.Tests.Level.TestMaps;

namespace Kesto.Tests.Level;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelRegistryTests : IDisposable
{
    private readonly LevelScene _level = new();

    public void Dispose() => _level.Dispose();

    [Fact]
    public void The_coin_balance_is_the_stored_coin_value()
    {
        Assert.Equal(0, GameManager._gotCoin);

        GameManager._gotCoin = 25;

        Assert.Equal(25, Kesto.Game.Data.PlayerStore.Current.GetInt("Coin", 0));
    }

    [Fact]
    public void The_game_manager_resets_the_level_counters_on_its_first_frame()
    {
        (GameManager.isGameOver, GameManager._heart, GameManager._isMushroom, GameManager._isRevive, GameManager.numberRevive) = (true, 0, true, true, 2);
        _level.Scene.CreateObject("GameManager").AddComponent<GameManager>();

        _level.Runner.Run(1);

        Assert.Equal((false, 1, false, false, 0), (GameManager.isGameOver, GameManager._heart, GameManager._isMushroom, GameManager._isRevive, GameManager.numberRevive));
    }

    [Fact]
    public void The_level_manager_registers_at_creation_and_finds_the_tagged_player()
    {
        Assert.Same(_level.Manager, LevelManager.Instance);
        Assert.Same(_level.Player, _level.Manager._player);
        Assert.Equal(1f, _level.Loop.Time.TimeScale);
    }

    [Fact]
    public void A_death_respawns_the_player_at_the_checkpoint_after_one_second_of_game_time()
    {
        _level.Build(Map(Layer("player", Obj(320, 320))));
        _level.Manager.currentCheckPoint = new Vector3(4, -3, 0);
        _level.Player.Transform.Position = new Vector3(30, -20, 0);

        _level.Manager.KillPlayer();
        _level.Runner.Run(55);
        var during = _level.Player.Transform.Position;
        _level.Runner.Run(10);

        Assert.Equal(new Vector3(30, -20, 0), during);
        Assert.Equal(new Vector3(4, -3, 0), _level.Player.Transform.Position);
        Assert.Equal(new Vector3(4, LevelScene.CameraY, -10), _level.Camera.Transform.Position);
    }
}
