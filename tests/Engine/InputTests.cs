using Kesto.Engine;

namespace Kesto.Tests.Engine;

public class InputTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Seen = new();
        protected override void OnFrame() =>
            Seen.Add($"{(Input.GetButtonDown("Jump") ? "D" : "")}{(Input.GetButton("Jump") ? "H" : "")}{(Input.GetButtonUp("Jump") ? "U" : "")}|{Input.Horizontal}");
    }

    [Fact]
    public void Buttons_report_went_down_held_and_went_up_per_frame()
    {
        var runner = new HeadlessRunner();
        runner.Input.Idle(1).Add(3, -1f, "Jump").Idle(2);
        var probe = runner.Scene.CreateObject("p").AddComponent<Probe>();
        runner.Run(6);
        Assert.Equal(new[] { "|0", "DH|-1", "H|-1", "H|-1", "U|0", "|0" }, probe.Seen);
    }

    /// <summary>
    /// In slow motion the game sees only some frames (at 50 % every other one, the first at once):
    /// edges count from the last game frame, a tap that came and went between two game frames is
    /// held for one, and a button held across a left-out frame goes down once.
    /// </summary>
    [Theory]
    [InlineData("a tap between game frames", new[] { "", "Jump", "", "", "", "" }, new[] { "|0", "DH|0", "U|0" })]
    [InlineData("a press held over a left-out frame", new[] { "", "", "", "Jump", "Jump", "" }, new[] { "|0", "|0", "DH|0" })]
    [InlineData("a press on a game frame", new[] { "", "", "Jump", "Jump", "", "" }, new[] { "|0", "DH|0", "U|0" })]
    [InlineData("a release and press again between game frames", new[] { "Jump", "", "Jump", "", "", "" }, new[] { "DH|0", "H|0", "U|0" })]
    public void At_half_speed_the_game_sees_every_press_once(string what, string[] frames, string[] seen)
    {
        _ = what;
        var runner = new HeadlessRunner();
        foreach (var f in frames)
            if (f.Length == 0) runner.Input.Idle(1); else runner.Input.Add(1, 0f, f);
        var probe = runner.Scene.CreateObject("p").AddComponent<Probe>();
        runner.Loop.Time.TimeScale = 0.5f;
        runner.Run(frames.Length);
        Assert.Equal(seen, probe.Seen);
    }

    [Fact]
    public void A_timeline_survives_its_text_form()
    {
        var t = new InputTimeline().Add(3, 0.5f, "Run", "Jump").Idle(2).Add(1, -1f, "Fire");
        var back = InputTimeline.Parse(t.ToText());
        Assert.Equal(t.ToText(), back.ToText());
        Assert.Equal(6, back.Length);
        Assert.Equal(new[] { "Run", "Jump" }, back[1].Buttons);
        Assert.Equal(-1f, back[5].Horizontal);
    }

    [Theory]
    [InlineData("3 0.5", "line 1")]
    [InlineData("1 0 -\nx 0 Jump", "line 2")]
    [InlineData("0 0 -", "line 1")]
    [InlineData("2 NaN -", "line 1")]
    [InlineData("1 0 -\n2000000000 0 Jump", "line 2")]   // a count that would exhaust memory
    [InlineData("864000 0 -\n1 0 Jump", "line 2")]       // the limit is on the whole timeline
    public void A_malformed_timeline_names_its_line(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputTimeline.Parse(text));
        Assert.Contains(expected, e.Message);
    }
}
