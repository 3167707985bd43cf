using System.Globalization;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.UI;

namespace Kesto.Game.Scenes;

/// <summary>
/// A ghost of the player's best run. Every frame of a level is recorded like a bot replay (the
/// game's own buttons and the move, frames with the level frozen and frames a slower game speed
/// only draws left out, so a recording counts game frames whatever the speed) until the player goes
/// through the gate, and a clear faster than the kept one replaces it. In a level cleared before,
/// the kept clear is played on a second, headless copy of the level, one of its frames after each
/// live frame of this one, and its player drawn faded over this level: the copy has its own loop
/// and store, so nothing it does reaches the level being played.
/// </summary>
public sealed class GhostRace : Behaviour
{
    /// <summary>Real seconds the best time shows at the level's start.</summary>
    public const float BestTimeSeconds = 3f;

    /// <summary>The stored values the level's play reads at its start; the ghost's copy starts from the recorded ones.</summary>
    public static readonly string[] StartKeys = [KestoDataManager.CoinKey, KestoDataManager.BulletKey, KestoDataManager.MushroomKey];

    // The game's own buttons a run is made of; pausing is left out, frozen frames are not recorded at all.
    private static readonly string[] Recorded = [GameButtons.Jump, GameButtons.Run, GameButtons.Down, GameButtons.Fire];

    // Every combination of the recorded buttons, made once, so recording a frame allocates nothing.
    private static readonly string[][] Combinations = MakeCombinations();

    /// <summary>Frames the recording has room for from the start: five minutes of play, the usual time limit.</summary>
    public const int RecordingCapacity = 5 * 60 * 60;

    private readonly InputTimeline _recording = new(RecordingCapacity);
    private Dictionary<string, int> _startValues = new(StringComparer.Ordinal);
    private string _directory = "";
    private int _level;
    private bool _inFrame;
    private bool _live;
    private bool _done;

    /// <summary>The kept clear of this level when the level started, if any.</summary>
    public GhostRecording? Best { get; private set; }

    /// <summary>The ghost being run, when one is.</summary>
    public GhostLevel? Ghost { get; private set; }

    /// <summary>Set when this level's clear was judged: the frames it took and whether they replaced the kept clear.</summary>
    public (int Frames, bool Kept)? Cleared { get; private set; }

    /// <summary>Records the level's runs into <paramref name="dataDirectory"/> and races the kept one.</summary>
    public static GhostRace Place(Scene scene, string dataDirectory, int level) =>
        scene.CreateObject("GhostRace").AddComponent<GhostRace>(g =>
        {
            g._directory = dataDirectory;
            g._level = level;
        });

    protected override void OnCreate()
    {
        Loop.InputPolled += OnInputPolled;
        Loop.FrameEnded += OnFrameEnded;
        foreach (var key in StartKeys) _startValues[key] = PlayerStore.Current.GetInt(key, 0);
        Best = GhostRecords.Load(_directory, _level);
        if (Best is null || !LevelRegistry.Of(Loop).Settings.Ghost) return;
        Ghost = GhostLevel.Start(LoopServices.For(Loop).Content!, Best);
        if (Ghost is null) return;
        GameObject.AddComponent<GhostRenderer>(r => r.Ghost = Ghost);
        ScreenNotice.Flash(Loop, "Best clear " + Seconds(Best) + " s: race your ghost", BestTimeSeconds);
    }

    protected override void OnDestroyed()
    {
        if (_check is not null) AdvanceCheck(int.MaxValue);
        Loop.InputPolled -= OnInputPolled;
        Loop.FrameEnded -= OnFrameEnded;
        Ghost = null;
    }

    // A frame counts when the level was running as it began; a scene built at the end of a frame starts with the next one.
    private void OnInputPolled()
    {
        _inFrame = true;
        _live = !_done && Time.TimeScale > 0f;
    }

    private void OnFrameEnded()
    {
        if (_check is not null)
        {
            AdvanceCheck(CheckFramesPerFrame);
            return;
        }
        if (!_inFrame || !_live) return;
        _inFrame = false;
        var input = Loop.Input;
        int held = 0;
        for (int i = 0; i < Recorded.Length; i++)
            if (input.GetButton(Recorded[i])) held |= 1 << i;
        _recording.Add(1, input.Horizontal, Combinations[held]);
        Ghost?.Step();
        if (GhostLevel.IsAtGate(Loop)) Finish();
    }

    /// <summary>
    /// A clear faster than the kept one is replayed on a copy of the level and kept only when it
    /// retraces itself to the gate, so a ghost always finishes its race. The copy runs a few of its
    /// frames after each frame of this level (the level-clear panel does not wait for it, and no
    /// frame takes long); if the level closes first, the rest runs as it closes.
    /// </summary>
    private void Finish()
    {
        _done = true;
        var screen = Loop.Screen;
        var clear = new GhostRecording(_level, _recording.Length, screen.Width, screen.Height, _startValues, _recording);
        if ((Best is { } best && best.Frames <= clear.Frames) || LoopServices.For(Loop).Content is not { } content)
        {
            Cleared = (clear.Frames, false);
            return;
        }
        var copy = clear with { Input = InputTimeline.Parse(clear.Input.ToText()) };
        _check = GhostLevel.Start(content, copy);
        _checked = clear;
        if (_check is null) Judge(retraced: false);
    }

    /// <summary>Frames of the checking copy run after each frame of the level.</summary>
    public const int CheckFramesPerFrame = 12;

    private GhostLevel? _check;
    private GhostRecording? _checked;

    /// <summary>Runs the checking copy on by up to <paramref name="frames"/> frames and judges the clear once it is through.</summary>
    private void AdvanceCheck(int frames)
    {
        var check = _check!;
        for (int i = 0; i < frames && !check.Finished; i++)
        {
            // Out of the level before the last frame: not the recorded clear.
            if (!check.Player.GameObject.ActiveSelf)
            {
                Judge(retraced: false);
                return;
            }
            check.Step();
        }
        if (check.Finished) Judge(check.AtGate);
    }

    private void Judge(bool retraced)
    {
        var clear = _checked!;
        _check = null;
        _checked = null;
        bool kept = false;
        if (!retraced)
            Log.Error($"Level {clear.Level}'s clear in {Seconds(clear)} s is not kept for the ghost: played again it does not reach the gate on the same frame.");
        else if (GhostRecords.Keep(_directory, clear))
        {
            kept = true;
            Log.Info($"Level {clear.Level} cleared in {Seconds(clear)} s, the best so far: kept for the ghost.");
        }
        Cleared = (clear.Frames, kept);
    }

    private static string Seconds(GhostRecording clear) => clear.Seconds.ToString("0.00", CultureInfo.InvariantCulture);

    private static string[][] MakeCombinations()
    {
        var all = new string[1 << Recorded.Length][];
        for (int mask = 0; mask < all.Length; mask++)
        {
            var names = new List<string>();
            for (int i = 0; i < Recorded.Length; i++)
                if ((mask & (1 << i)) != 0) names.Add(Recorded[i]);
            all[mask] = names.ToArray();
        }
        return all;
    }
}
