using Kesto.Game.Data;
using Kesto.Game.Level;
using Kesto.Game.Player;

namespace Kesto.Game.Flow;

/// <summary>How the level's main objects find each other, plus the coin balance.</summary>
public static class GameManager
{
    public static LevelLoad? _levelLoad;

    public static CameraController? _camera;

    public static BackgroundManager? _background;

    /// <summary>The player is big (read by blocks).</summary>
    public static bool _isMushroom;

    /// <summary>The persistent coin balance; every write is stored at once.</summary>
    public static int _gotCoin
    {
        get => KestoDataManager.NumberCoin;
        set => KestoDataManager.NumberCoin = value;
    }
}
