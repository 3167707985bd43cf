using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Level;
using Kesto.Game.Player;

namespace Kesto.Game.Flow;

/// <summary>
/// How the level's main objects find each other, and the level's lives and revive counters.
/// No instance state: the component only resets the counters on its first frame. The values
/// live in the running loop's <see cref="LevelRegistry"/>, so headless runs side by side (the
/// playtest bot, tests) each have their own level.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The level builder; set by the builder at its creation.</summary>
    public static LevelLoad? _levelLoad { get => Level.LevelLoad; set => Level.LevelLoad = value; }

    /// <summary>The level's camera; set by the camera at its creation.</summary>
    public static CameraController? _camera { get => Level.Camera; set => Level.Camera = value; }

    /// <summary>The background manager; set on its first frame.</summary>
    public static BackgroundManager? _background { get => Level.Background; set => Level.Background = value; }

    /// <summary>The HUD and result screens; set by the HUD at its creation.</summary>
    public static UIManager? _UIManager { get => Level.UIManager; set => Level.UIManager = value; }

    /// <summary>The level timer has run out.</summary>
    public static bool isGameOver { get => Level.IsGameOver; set => Level.IsGameOver = value; }

    /// <summary>Lives left in this level.</summary>
    public static int _heart { get => Level.Heart; set => Level.Heart = value; }

    /// <summary>The player is big.</summary>
    public static bool _isMushroom { get => Level.IsMushroom; set => Level.IsMushroom = value; }

    /// <summary>The player has been revived in this level.</summary>
    public static bool _isRevive { get => Level.IsRevive; set => Level.IsRevive = value; }

    /// <summary>Revives used in this level.</summary>
    public static int numberRevive { get => Level.NumberRevive; set => Level.NumberRevive = value; }

    /// <summary>Coins collected in this level (the balance is <see cref="_gotCoin"/>).</summary>
    public static int coinsCollected { get => Level.CoinsCollected; set => Level.CoinsCollected = value; }

    /// <summary>The player's coin balance, shared by all levels; every write is stored at once.</summary>
    public static int _gotCoin
    {
        get => KestoDataManager.NumberCoin;
        set => KestoDataManager.NumberCoin = value;
    }

    private static LevelRegistry Level => LevelRegistry.Current;

    protected override void OnFirstFrame()
    {
        isGameOver = false;
        _heart = 1;
        _isMushroom = false;
        _UIManager?.SetHeart(_heart);
        _isRevive = false;
        numberRevive = 0;
        coinsCollected = 0;
    }
}
