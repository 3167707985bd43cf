namespace Kesto.Engine;

/// <summary>A running timed sequence; belongs to the behaviour (and object) that started it.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }

    internal IEnumerator<Wait> Routine { get; }

    internal Wait Current;

    /// <summary>Frame in which the current wait was set; frame-phase waits are first checked the frame after.</summary>
    internal long WaitSetFrame;

    /// <summary>Clock value at which a timed wait is over.</summary>
    internal double ResumeAt;

    /// <summary>Physics step count when a physics-step wait was set.</summary>
    internal long WaitSetStep;

    public bool IsRunning { get; private set; } = true;

    /// <summary>True while the routine's own step runs; a stop from inside it disposes afterwards.</summary>
    internal bool Advancing;

    /// <summary>Ends the sequence; it never resumes. The routine's finally blocks run now.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.Sequences?.Remove(this);
        if (!Advancing) DisposeRoutine();
    }

    internal void DisposeRoutine()
    {
        try { Routine.Dispose(); }
        catch (Exception e) { Log.Error($"Sequence of '{Owner.GameObject.Name}' failed while ending: {e}"); }
    }

    internal void Finish() => IsRunning = false;
}
