namespace Kesto.Game.Common;

/// <summary>
/// The player's options: sound levels, the window, the on-screen buttons and the assists. Kept in
/// "settings.json" beside "input.json" (see <see cref="GameSettingsFile"/>); a run that keeps
/// nothing on disk (tests, the bot, a replay) works on a copy that is never written.
/// </summary>
public sealed class GameSettings
{
    public const int MaxVolume = 100;

    /// <summary>The game speeds the assist offers, in percent, fastest first.</summary>
    public static readonly int[] GameSpeeds = [100, 75, 50];

    /// <summary>Music loudness, 0 to 100 %.</summary>
    public int MusicVolume { get; set; } = MaxVolume;

    /// <summary>Loudness of everything that is not music, 0 to 100 %.</summary>
    public int EffectsVolume { get; set; } = MaxVolume;

    public bool FullScreen { get; set; }

    public bool Vsync { get; set; } = true;

    /// <summary>When a level shows its on-screen buttons; the command line's choice wins for its run.</summary>
    public TouchControlsMode TouchButtons { get; set; } = TouchControlsMode.Auto;

    /// <summary>Assist: the level runs at this share of its speed, one of <see cref="GameSpeeds"/>.</summary>
    public int GameSpeed { get; set; } = 100;

    /// <summary>Assist: the level timer is hidden and never ends the level; a clear earns one star at most.</summary>
    public bool NoTimeLimit { get; set; }

    /// <summary>A faded ghost of the fastest clear runs beside the player in a level already cleared.</summary>
    public bool Ghost { get; set; } = true;

    /// <summary>Where changes are written; null keeps them for this run only.</summary>
    public string? FilePath { get; set; }

    /// <summary>Raised after a change was made through <see cref="Change"/> (the host follows the window settings).</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>The time scale a level plays at under the speed assist.</summary>
    public float TimeScale => GameSpeed / 100f;

    /// <summary>Whether any assist is on (the level-clear panel says so).</summary>
    public bool AnyAssist => GameSpeed != 100 || NoTimeLimit;

    /// <summary>The assists that are on, as the level-clear panel names them; empty when none is.</summary>
    public string AssistsText() => AssistsText(GameSpeed, NoTimeLimit);

    /// <summary>The assists named as the level-clear panel names them; empty for full speed with the time limit.</summary>
    public static string AssistsText(int gameSpeed, bool noTimeLimit)
    {
        if (gameSpeed == 100 && !noTimeLimit) return "";
        var parts = new List<string>(2);
        if (gameSpeed != 100) parts.Add($"speed {gameSpeed} %");
        if (noTimeLimit) parts.Add("no time limit");
        return "Assists: " + string.Join(", ", parts);
    }

    /// <summary>Applies <paramref name="change"/>, writes the file (when there is one) and tells the listeners.</summary>
    public void Change(Action<GameSettings> change)
    {
        change(this);
        Normalise();
        if (FilePath is { } path) GameSettingsFile.Save(path, this, Engine.Log.Error);
        Changed?.Invoke(this);
    }

    /// <summary>A copy with the same values, without the file or the listeners.</summary>
    public GameSettings Copy() => new()
    {
        MusicVolume = MusicVolume,
        EffectsVolume = EffectsVolume,
        FullScreen = FullScreen,
        Vsync = Vsync,
        TouchButtons = TouchButtons,
        GameSpeed = GameSpeed,
        NoTimeLimit = NoTimeLimit,
        Ghost = Ghost,
    };

    /// <summary>A copy with the assists off: a recorded run plays at full speed against the clock, whatever the player chose.</summary>
    public GameSettings WithoutAssists()
    {
        var copy = Copy();
        copy.GameSpeed = 100;
        copy.NoTimeLimit = false;
        return copy;
    }

    /// <summary>Keeps values a change made in code within their ranges.</summary>
    private void Normalise()
    {
        MusicVolume = Math.Clamp(MusicVolume, 0, MaxVolume);
        EffectsVolume = Math.Clamp(EffectsVolume, 0, MaxVolume);
        if (Array.IndexOf(GameSpeeds, GameSpeed) < 0) GameSpeed = 100;
        if (!Enum.IsDefined(TouchButtons)) TouchButtons = TouchControlsMode.Auto;
    }
}
