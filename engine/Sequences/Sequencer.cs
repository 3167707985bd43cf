/*
 * Keeps started sequences in one list and moves each on by one step when its current wait is over.
 * Start runs the first step at once; later steps come from the frame, end-of-frame and
 * physics-step passes, which all go through Advance, where the next wait is recorded. Ended
 * sequences stay listed until Compact, which must not run during a pass because passes index up to
 * a count taken beforehand.
 */
namespace Kesto.Engine;

/// <summary>Resumes timed sequences at the frame-loop moments their waits name.</summary>
public sealed class Sequencer
{
    private readonly GameLoop _loop;
    private readonly List<Sequence> _running = new();

    internal Sequencer(GameLoop loop) => _loop = loop;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var s in _running) if (s.IsRunning) n++;
            return n;
        }
    }

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var seq = new Sequence(owner, routine);
        // A refused sequence comes back already ended, so a Wait.For on it does not hang.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Sequence not started: '{owner.GameObject.Name}' is inactive.");
            seq.Finish();
            return seq;
        }
        (owner.Sequences ??= new List<Sequence>()).Add(seq);
        _running.Add(seq);
        // The first step runs now, maybe between frames: in its own loop, like every later step.
        using var current = _loop.MakeCurrent();
        Advance(seq);
        return seq;
    }

    /// <summary>Frame pass: next-frame, timed, condition and sequence waits.</summary>
    internal void RunFramePass()
    {
        // Sequences started during the pass are appended beyond this count and have already taken
        // their first step.
        int count = _running.Count;
        long frame = _loop.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            // A wait set in frame 10 is first checked in frame 11, so even a zero-second wait
            // takes a frame.
            if (!s.IsRunning || s.WaitSetFrame >= frame) continue;
            // List order matters for sequence waits: a waiter listed after the one it waits for
            // can resume in the same pass, one listed before it only next frame.
            bool ready = s.Current.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => _loop.Time.FrameTime >= s.ResumeAt,
                WaitKind.RealSeconds => _loop.Time.UnscaledTime >= s.ResumeAt,
                WaitKind.Until => s.Current.Condition!(),
                WaitKind.Sequence => !s.Current.Other!.IsRunning,
                _ => false,
            };
            if (ready) Advance(s);
        }
    }

    internal void RunEndOfFramePass() => RunPass(WaitKind.EndOfFrame);

    internal void RunPhysicsStepPass() => RunPass(WaitKind.PhysicsStep);

    /// <summary>Drops ended sequences from the list, keeping start order.</summary>
    internal void Compact() => _running.RemoveAll(static s => !s.IsRunning);

    private void RunPass(WaitKind kind)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.Current.Kind == kind) Advance(s);
        }
    }

    private void Advance(Sequence s)
    {
        bool more;
        s.Advancing = true;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Sequence of '{s.Owner.GameObject.Name}' failed: {e}");
            more = false;
        }
        finally
        {
            s.Advancing = false;
        }
        // Stop leaves disposal to this point while the step runs, and the wait just yielded is
        // dropped.
        if (!s.IsRunning)
        {
            s.DisposeRoutine(); // stopped from inside its own step
            return;
        }
        if (!more)
        {
            s.Stop();
            return;
        }
        var w = s.Routine.Current;
        s.Current = w;
        s.WaitSetFrame = _loop.Time.FrameCount;
        // Seconds(0.5) set at FrameTime 2.0 resumes in the first later frame whose time reaches
        // 2.5.
        s.ResumeAt = w.Kind switch
        {
            WaitKind.Seconds => _loop.Time.FrameTime + w.Duration,
            WaitKind.RealSeconds => _loop.Time.UnscaledTime + w.Duration,
            _ => 0,
        };
        // Keeps the null-forgiving reads in RunFramePass valid.
        if (w.Kind == WaitKind.Until && w.Condition is null) s.Current = Wait.NextFrame;
        if (w.Kind == WaitKind.Sequence && w.Other is null) s.Current = Wait.NextFrame;
    }
}
