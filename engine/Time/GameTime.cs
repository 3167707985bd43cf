namespace Kesto.Engine;

/// <summary>Frame and physics-step time of one game loop.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest real frame time the loop accepts; longer frames are cut to this.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Largest time scale the loop accepts; a frame then holds a bounded number of physics steps.</summary>
    public const float MaximumTimeScale = 100f;

    /// <summary>Scale of game time against real time; 0 freezes the level. Kept within 0 to <see cref="MaximumTimeScale"/>.</summary>
    public float TimeScale
    {
        get => _timeScale;
        // An endless scale would make the step accumulator endless and the frame would never finish.
        set => _timeScale = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaximumTimeScale);
    }

    /// <summary>The frame rate the host aims for (frames per second); -1 = as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scaled seconds of this frame, or <see cref="FixedDeltaTime"/> inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, whatever the current phase.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (capped like the scaled time); in slow motion, of a game frame, the real seconds since the last one.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the loop started (the physics time inside a physics step).</summary>
    public double Time => InPhysicsStep ? FixedTime : FrameTime;

    /// <summary>Scaled seconds at the start of this frame's every-frame handlers.</summary>
    public double FrameTime { get; private set; }

    /// <summary>Scaled seconds simulated by physics steps.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Real seconds since the loop started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames run so far; 0 during the first frame.</summary>
    public long FrameCount { get; private set; } = -1;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// False for a frame the game leaves out in slow motion: the loop only draws it. Below full
    /// speed the game runs whole frames of the usual length, fewer of them, so every rule (per
    /// frame, per step or per second) sees the same frames and steps as at full speed.
    /// </summary>
    public bool IsGameFrame { get; private set; } = true;

    private double _accumulator;

    // Slow motion: scaled time not yet run as a whole game frame; NaN at full speed, so the first
    // slow frame is a game frame (the frame a level starts in runs its first-frame handlers at once).
    private double _slowMotionOwed = double.NaN;

    // Slow motion: real seconds of the frames left out since the last game frame.
    private float _realSecondsLeftOut;

    internal void BeginFrame(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        float dt = (float)Math.Min(realDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        if (_timeScale > 0f && _timeScale < 1f)
        {
            if (double.IsNaN(_slowMotionOwed)) _slowMotionOwed = dt - dt * _timeScale;
            _slowMotionOwed += dt * _timeScale;
            IsGameFrame = _slowMotionOwed + 1e-9 >= dt;
            FrameDeltaTime = IsGameFrame ? dt : 0f;
            if (IsGameFrame)
            {
                _slowMotionOwed -= dt;
                // What runs on real time (a notice shown for some seconds) keeps its pace.
                UnscaledDeltaTime = dt + _realSecondsLeftOut;
                _realSecondsLeftOut = 0f;
            }
            else
            {
                _realSecondsLeftOut += dt;
            }
        }
        else
        {
            _slowMotionOwed = double.NaN;
            _realSecondsLeftOut = 0f;
            IsGameFrame = true;
            FrameDeltaTime = dt * _timeScale;
        }
        FrameTime += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>Share of a physics step of scaled time waiting in the accumulator, 0 to 1. In slow motion the time owed to the next game frame counts too, so a drawn-only frame still moves things on.</summary>
    public float StepFraction => (float)Math.Clamp((double.IsNaN(_slowMotionOwed) ? _accumulator : _accumulator + _slowMotionOwed) / FixedDeltaTime, 0.0, 1.0);

    /// <summary>True while a whole physics step of scaled time is waiting to be simulated.</summary>
    internal bool TakePhysicsStep()
    {
        // A tiny tolerance keeps 0.02 s frames from drifting into skipped steps.
        if (_accumulator + 1e-9 < FixedDeltaTime) return false;
        _accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
