using System.Runtime.CompilerServices;
using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Game.Player;

namespace Kesto.Game.Common;

/// <summary>
/// Every level-wide run-time value of one game loop: how the level's main objects find each
/// other, the level's counters, the shared run-time values, the player's store, where analytics
/// events go, the debug drawing and the run's services (<see cref="LoopServices"/>). A loop makes its registry on first use, so a new loop starts
/// clean and loops side by side (tests, the playtest bot) never see each other's values. The
/// static names the game's code reads (<see cref="GameManager._heart"/>, <see cref="LevelManager.Instance"/>,
/// <see cref="KestoContext.canShoot"/>, <see cref="GameDelegate.onItemChange"/>, <see cref="PlayerStore.Current"/>, ...)
/// are thin properties over <see cref="Current"/>, the registry of the loop that is running.
/// <para>
/// Adding a level-wide value is one line: a public field here with its starting value. Where
/// code expects a static name for it, that name is a property over <c>LevelRegistry.Current.TheField</c>.
/// </para>
/// </summary>
public sealed class LevelRegistry
{
    // The level's main objects (GameManager, LevelManager, CameraController); each sets itself at creation.
    public LevelLoad? LevelLoad;
    public CameraController? Camera;
    public BackgroundManager? Background;
    public UIManager? UIManager;
    public LevelManager? LevelManager;

    /// <summary>The level's particles and shakes (Effects); null in a world built without them.</summary>
    public LevelEffects? Effects;

    /// <summary>Whether heavy moments shake the view; the player's setting, given by the session builder.</summary>
    public bool CameraShake = true;

    /// <summary>
    /// Whether a level start may offer boosts for videos: only when a player is at the game. A replay,
    /// a headless run or the bot's simulation must never stop for the offer, or their frames would drift.
    /// </summary>
    public bool OffersBoosts;

    // The level's counters (GameManager); its first frame resets them.
    public bool IsGameOver;
    public int Heart;
    public bool IsMushroom;
    public bool IsRevive;
    public int NumberRevive;
    /// <summary>Coins picked up or bumped out of blocks in this level, for its closing line.</summary>
    public int CoinsCollected;

    // Run-time values shared by the ads, the input and the promotion timer (KestoContext).
    public float TimeStartAds;
    public int NumberRequestAd;
    public bool CanShoot;
    public float TimeStartGame;

    /// <summary>Subscribers to coin and item count changes (GameDelegate).</summary>
    public ItemChangeHandler? ItemChange;

    /// <summary>The player the input manager steers, and its controller (InputManager).</summary>
    public CharacterBehavior? InputPlayer;
    public BriskController? InputController;

    /// <summary>
    /// <paramref name="player"/> went through the castle gate (which takes it out of the level alive),
    /// or the level-clear screen shows (a boss's defeat): the one rule for a clear, for ghosts and the playtest bot alike.
    /// </summary>
    public bool PlayerThroughGate(CharacterBehavior? player) =>
        player is { GameObject.ActiveSelf: false, BehaviorState.IsDead: false } || UIManager?.Showing == ResultScreen.LevelClear;

    /// <summary>When on-screen controls show; the session builder sets it, the first touch turns Auto into Shown (TouchControls).</summary>
    public TouchControlsMode TouchControls = TouchControlsMode.Auto;

    /// <summary>The player's options and assists; the defaults, kept nowhere, until the host gives its own.</summary>
    public GameSettings Settings = new();

    /// <summary>Where rays asked to be drawn are recorded; null switches recording off (VelDebug).</summary>
    public DebugLineBuffer? DebugLines;

    /// <summary>Where analytics events go; null sends them to the log (GameAnalytics).</summary>
    public IAnalyticsLogger? Analytics;

    /// <summary>Whether a level's map and tile sets are watched and the level rebuilt when they are saved (LevelReload).</summary>
    public bool WatchMaps;

    /// <summary>Where each level's fastest clear is kept for its ghost (GhostRace); null records nothing and shows no ghost.</summary>
    public string? GhostDirectory;

    /// <summary>A map text a live reload checked, for the next build of that level only.</summary>
    public (int Level, string Text)? ReloadedMap;

    /// <summary>The checked text of <paramref name="level"/> if a reload left one, taken once.</summary>
    public string? TakeReloadedMap(int level)
    {
        if (ReloadedMap is not { } map || map.Level != level) return null;
        ReloadedMap = null;
        return map.Text;
    }

    /// <summary>The platform services, popups and promotion state of this run (LoopServices).</summary>
    public readonly LoopServices Services = new();

    private KeyValueStore _store = KeyValueStore.InMemory();

    /// <summary>The player's store (PlayerStore); in memory until the host installs one, so nothing reaches the disk by accident.</summary>
    public KeyValueStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The registry of <paramref name="loop"/>, made on first use.</summary>
    public static LevelRegistry Of(GameLoop loop) => loop.GameState as LevelRegistry ?? Attach(loop);

    private static LevelRegistry Attach(GameLoop loop)
    {
        if (loop.GameState is not null)
            throw new InvalidOperationException($"The loop keeps a {loop.GameState.GetType().Name} as its game state, not a level registry.");
        var registry = new LevelRegistry();
        loop.GameState = registry;
        return registry;
    }

    /// <summary>The registry of the loop that is running on this thread (<see cref="ActiveLoop.Current"/>).</summary>
    public static LevelRegistry Current
    {
        // Read many times a frame: the common case is one thread-local read and one type check.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => GameLoop.Current?.GameState as LevelRegistry ?? OfCurrentLoop();
    }

    private static LevelRegistry OfCurrentLoop() => Of(ActiveLoop.Current
        ?? throw new InvalidOperationException("Level-wide values need a running game: set ActiveLoop.Current first."));
}
