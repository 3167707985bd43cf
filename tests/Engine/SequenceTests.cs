/*
 * Tests when sequences started on a behaviour resume and what ends them. The iterators write to a
 * list as they advance, and the tests drive a GameLoop by hand with Tick, so the list shows which
 * step ran in which frame. StartSequence already runs the body to its first wait, so the first
 * entry is there before any tick. The endings covered are running out, Stop, deactivation,
 * destruction and an exception.
 */
using Kesto.Engine;

namespace Kesto.Tests.Engine;

public class SequenceTests
{
    private sealed class Host : Behaviour { }

    private static (GameLoop loop, Host host) NewHost()
    {
        var loop = new GameLoop { StrictExceptions = true };
        var host = loop.ActiveScene.CreateObject("host").AddComponent<Host>();
        return (loop, host);
    }

    /// <summary>
    /// Logs a step before each wait and "done" after the last, so a count of n needs n resumes
    /// beyond the start: with 2, the start logs step0, the first resume step1 and the second
    /// "done".
    /// </summary>
    private static IEnumerable<Wait> Steps(List<string> log, Wait wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add("step" + i);
            yield return wait;
        }
        log.Add("done");
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_then_once_per_frame()
    {
        var (loop, host) = NewHost();
        var log = new List<string>();
        var seq = host.StartSequence(Steps(log, Wait.NextFrame, 2));
        Assert.Equal(new[] { "step0" }, log);
        loop.Tick(0.016);
        Assert.Equal(new[] { "step0", "step1" }, log);
        loop.Tick(0.016);
        Assert.Equal(new[] { "step0", "step1", "done" }, log);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void A_scaled_wait_stands_still_at_time_scale_zero_and_a_real_time_wait_does_not()
    {
        var (loop, host) = NewHost();
        var log = new List<string>();
        host.StartSequence(Steps(log, Wait.Seconds(0.5f), 1));
        var realLog = new List<string>();
        host.StartSequence(Steps(realLog, Wait.RealSeconds(0.5f), 1));
        loop.Time.TimeScale = 0;
        // 60 ticks of 1/60 make one real second, well past the half second waited for, while
        // scaled time does not move at all.
        for (int i = 0; i < 60; i++) loop.Tick(1.0 / 60);
        Assert.Equal(new[] { "step0" }, log);
        Assert.Equal(new[] { "step0", "done" }, realLog);

        loop.Time.TimeScale = 1;
        // 29 ticks come to about 0.483 s, just short of 0.5. The thirtieth lands on the limit,
        // where rounding may fall either way, so two more ticks are run before "done" is expected.
        for (int i = 0; i < 29; i++) loop.Tick(1.0 / 60);
        Assert.Equal(new[] { "step0" }, log);
        loop.Tick(1.0 / 60);
        loop.Tick(1.0 / 60);
        Assert.Equal(new[] { "step0", "done" }, log);
    }

    [Theory]
    [InlineData(true)]  // deactivating the object ends its sequences
    [InlineData(false)] // disabling the behaviour does not
    public void Deactivation_ends_sequences_and_disabling_does_not(bool deactivate)
    {
        var (loop, host) = NewHost();
        var log = new List<string>();
        var seq = host.StartSequence(Steps(log, Wait.NextFrame, 5));
        if (deactivate) host.GameObject.SetActive(false); else host.Enabled = false;
        loop.Tick(0.016);
        loop.Tick(0.016);
        if (deactivate)
        {
            Assert.False(seq.IsRunning);
            Assert.Equal(new[] { "step0" }, log);
            // Reactivating the object must not revive the sequence; it ended for good and would
            // have to be started again.
            host.GameObject.SetActive(true);
            loop.Tick(0.016);
            Assert.Equal(new[] { "step0" }, log);
        }
        else
        {
            Assert.True(seq.IsRunning);
            Assert.Equal(new[] { "step0", "step1", "step2" }, log);
        }
    }

    [Theory]
    [InlineData(false)] // the object itself
    [InlineData(true)]  // its parent
    public void A_disabled_behaviours_sequences_end_when_its_object_goes_inactive(bool viaParent)
    {
        var (loop, host) = NewHost();
        var parent = loop.ActiveScene.CreateObject("parent");
        // The object gets a parent in both cases, so the only difference is which of the two is
        // deactivated.
        host.Transform.SetParent(parent.Transform);
        var log = new List<string>();
        var seq = host.StartSequence(Steps(log, Wait.NextFrame, 5));
        host.Enabled = false; // the sequence carries on while only the behaviour is off
        loop.Tick(0.016);
        Assert.Equal(new[] { "step0", "step1" }, log);

        (viaParent ? parent : host.GameObject).SetActive(false);
        loop.Tick(0.016);
        loop.Tick(0.016);

        Assert.False(seq.IsRunning);
        Assert.Equal(new[] { "step0", "step1" }, log);
    }

    /// <summary>
    /// Loops without end, so the finally block runs only when the sequence is ended from outside
    /// the loop. When stopInside returns true, Stop is called while the body is still running, and
    /// cleanup can follow only after it has reached its yield.
    /// </summary>
    private static IEnumerable<Wait> Guarded(List<string> log, Func<bool>? stopInside = null, Sequence[]? self = null)
    {
        try
        {
            while (true)
            {
                log.Add("step");
                if (stopInside?.Invoke() == true) self![0].Stop();
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            log.Add("cleanup");
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-inside")]
    public void An_ended_sequence_runs_its_cleanup_once(string how)
    {
        var (loop, host) = NewHost();
        var log = new List<string>();
        // The array lets the body reach its own Sequence, which exists as a return value only
        // after StartSequence has run the first step.
        var self = new Sequence[1];
        int steps = 0;
        // Stopping at step 2 matters: step 1 runs inside StartSequence, when self[0] is still
        // null, and step 2 runs in the first tick, when it is set.
        self[0] = host.StartSequence(Guarded(log, how == "stop-inside" ? () => ++steps == 2 : null, self));
        loop.Tick(0.016);
        // "stop-inside" has no case here because that sequence already stopped itself during the
        // tick above.
        switch (how)
        {
            case "stop": self[0].Stop(); break;
            case "deactivate": host.GameObject.SetActive(false); break;
            case "destroy": host.GameObject.Destroy(); break;
        }
        loop.Tick(0.016);
        loop.Tick(0.016);
        Assert.False(self[0].IsRunning);
        Assert.Equal(1, log.Count(l => l == "cleanup"));
        // Cleanup being the last entry shows that no step ran after the end, even with two more
        // ticks.
        Assert.Equal("cleanup", log[^1]);
    }

    [Fact]
    public void Destroying_the_object_ends_its_sequences_at_frame_end()
    {
        var (loop, host) = NewHost();
        var log = new List<string>();
        // step0 is logged by the start and step1 by the one resume at the end of the frame, before
        // the destroy takes effect.
        var seq = host.StartSequence(Steps(log, Wait.EndOfFrame, 5));
        host.GameObject.Destroy();
        loop.Tick(0.016); // the end-of-frame wait still resumes once before the destroy
        Assert.Equal(new[] { "step0", "step1" }, log);
        Assert.False(seq.IsRunning);
        loop.Tick(0.016);
        Assert.Equal(new[] { "step0", "step1" }, log);
    }

    [Fact]
    public void Waits_resume_at_their_moments_of_the_frame()
    {
        var (loop, host) = NewHost();
        var log = new List<string>();
        var probe = host.GameObject.AddComponent<Recorder>(r => { r.Journal = log; r.Label = "r"; });
        // Drops what the recorder noted while being added, so the list begins with the first
        // frame.
        log.Clear();
        IEnumerable<Wait> Routine()
        {
            yield return Wait.PhysicsStep;
            log.Add("after-physics");
            yield return Wait.EndOfFrame;
            log.Add("end-of-frame");
            bool flag = false;
            // Set at the end of the first frame, so the flag can turn true only in the next
            // frame's OnFrame. "until" then follows "r:Frame" in that same tick, which shows the
            // condition is checked after OnFrame.
            probe.OnFrameAction = _ => flag = true;
            yield return Wait.Until(() => flag);
            log.Add("until");
        }
        host.StartSequence(Routine());
        // A tick of 0.02 is long enough for one physics step; the later one of 0.005 adds none, so
        // its list has no "r:Physics".
        loop.Tick(0.02);
        Assert.Equal(new[] { "r:First", "r:Physics", "after-physics", "r:Frame", "end-of-frame" }, log);
        log.Clear();
        loop.Tick(0.005);
        Assert.Equal(new[] { "r:Frame", "until" }, log);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_and_an_exception_ends_only_that_sequence()
    {
        // Built without NewHost because StrictExceptions must stay unset here: the exception is
        // expected in the log, with the loop running on.
        var loop = new GameLoop();
        var host = loop.ActiveScene.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        var inner = host.StartSequence(Steps(log, Wait.NextFrame, 3));
        IEnumerable<Wait> Outer()
        {
            // inner needs three ticks to reach "done", and only then may "outer" be logged; five
            // ticks leave room for that.
            yield return Wait.For(inner);
            log.Add("outer");
        }
        IEnumerable<Wait> Broken()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
        host.StartSequence(Outer());
        var broken = host.StartSequence(Broken());
        // Capturing has to begin before the ticks, since Broken throws when it is first resumed.
        using var capture = Log.Capture();
        for (int i = 0; i < 5; i++) loop.Tick(0.016);
        var errors = capture.Errors;
        Assert.Equal(new[] { "step0", "step1", "step2", "done", "outer" }, log);
        Assert.False(broken.IsRunning);
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
    }
}
