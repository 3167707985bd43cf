using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Level;
using Kesto.Game.Player;

namespace Kesto.Game.Flow;

/// <summary>
/// How the level's main objects find each other, and the level's lives and revive counters.
/// No instance state: the component only resets the counters on its first frame. The fields
/// belong to the thread that runs the level, so headless runs side by side (the playtest bot,
/// tests) each have their own level.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The level builder; set by the builder at its creation.</summary>
    [ThreadStatic] public static LevelLoad? _levelLoad;

    /// <summary>The level's camera; set by the camera at its creation.</summary>
    [ThreadStatic] public static CameraController? _camera;

    /// <summary>The background manager; set on its first frame.</summary>
    [ThreadStatic] public static BackgroundManager? _background;

    /// <summary>The HUD and result screens; set by the HUD at its creation.</summary>
    [ThreadStatic] public static UIManager? _UIManager;

    /// <summary>The level timer has run out.</summary>
    [ThreadStatic] public static bool isGameOver;

    /// <summary>Lives left in this level.</summary>
    [ThreadStatic] public static int _heart;

    /// <summary>The player is big.</summary>
    [ThreadStatic] public static bool _isMushroom;

    /// <summary>The player has been revived in this level.</summary>
    [ThreadStatic] public static bool _isRevive;

    /// <summary>Revives used in this level.</summary>
    [ThreadStatic] public static int numberRevive;

    /// <summary>The player's coin balance, shared by all levels; every write is stored at once.</summary>
    public static int _gotCoin
    {
        get => KestoDataManager.NumberCoin;
        set => KestoDataManager.NumberCoin = value;
    }

    protected override void OnFirstFrame()
    {
        isGameOver = false;
        _heart = 1;
        _isMushroom = false;
        _UIManager?.SetHeart(_heart);
        _isRevive = false;
        numberRevive = 0;
    }
}
