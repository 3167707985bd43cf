/*
 * Checks the sprite flicker sequence frame by frame: its rhythm, what it does when time stops, and
 * the colour it leaves behind. Setup builds a loop with a SequenceHost on the player and a sprite
 * on a child object. Tests start Flicker on the host, and Trace then runs frames and writes one
 * letter for the colour after each.
 */
using System.Text;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Tests.Common;

public class VelImageTests
{
    // 1/64 s frames and 1/16 s phases add up exactly: each phase is 4 frames.
    private const double Frame = 1.0 / 64.0;
    private const float Phase = 1f / 16f;
    private static readonly Color Base = new(0.2f, 0.4f, 1f);
    private static readonly Color Faint = new(1f, 1f, 1f, 0.5f);

    private static (HeadlessRunner runner, SequenceHost host, SpriteRenderer renderer) Setup()
    {
        var runner = new HeadlessRunner(new GameLoop { StrictExceptions = true }, Frame);
        var player = runner.Scene.CreateObject("player");
        var host = player.AddComponent<SequenceHost>();
        var renderer = player.CreateChild("Body").AddComponent<SpriteRenderer>();
        renderer.Color = Base;
        runner.Run(1);
        return (runner, host, renderer);
    }

    private static string Trace(HeadlessRunner runner, Renderer renderer, int frames)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            runner.Run(1);
            var c = renderer.Color;
            // A colour that is none of the three gives '?', so a blended one would show up in the
            // trace.
            sb.Append(c == Base ? 'B' : c == Color.Red ? 'R' : c == Faint ? 'F' : '?');
        }
        return sb.ToString();
    }

    [Fact]
    public void Flicker_alternates_the_colours_for_its_duration_then_restores_the_colour()
    {
        var (runner, host, renderer) = Setup();
        var seq = host.StartSequence(VelImage.Flicker(renderer, Color.Red, Phase, 0.25f));
        // The flicker opens with a phase of the sprite's own colour. Red comes in the fourth
        // frame, so the trace has three B first, and from frame 16 the own colour stays.
        Assert.Equal(Base, renderer.Color);

        // Own colour for a phase, flicker colour for a phase, twice in 0.25 s; then own colour.
        Assert.Equal("BBBRRRRBBBBRRRRBBBBB", Trace(runner, renderer, 20));
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Flicker_stands_still_while_the_game_is_frozen()
    {
        var (runner, host, renderer) = Setup();
        host.StartSequence(VelImage.Flicker(renderer, Color.Red, Phase, 0.25f));
        Assert.Equal("BBBR", Trace(runner, renderer, 4));
        // Frames go on but game time does not, so the red phase holds. The traces before and after
        // the freeze join up to the same 20 frames as an unfrozen flicker.
        runner.Loop.Time.TimeScale = 0f;
        Assert.Equal("RRRRRRRR", Trace(runner, renderer, 8));
        runner.Loop.Time.TimeScale = 1f;
        Assert.Equal("RRRBBBBRRRRBBBBB", Trace(runner, renderer, 16));
    }

    [Fact]
    public void Overlapping_flickers_end_on_the_colour_from_before_the_first()
    {
        var (runner, host, renderer) = Setup();
        host.StartSequence(VelImage.Flicker(renderer, Color.Red, Phase, 0.25f));
        runner.Run(5);
        Assert.Equal(Color.Red, renderer.Color);

        // A longer flicker starts while the first shows red: red is not what it restores.
        var longer = host.StartSequence(VelImage.Flicker(renderer, Faint, Phase, 0.5f));
        // 0.5 s is 32 frames, so 40 outlast both flickers.
        string trace = Trace(runner, renderer, 40);
        Assert.False(longer.IsRunning);
        Assert.Equal(Base, renderer.Color);
        Assert.EndsWith("BBBBB", trace);
        Assert.DoesNotContain("?", trace);

        // Once both are over, a new flicker takes the renderer's colour as it is then.
        renderer.Color = Color.White;
        // White must come back, not the colour remembered for the earlier pair.
        host.StartSequence(VelImage.Flicker(renderer, Color.Red, Phase, 0.1f));
        runner.Run(30);
        Assert.Equal(Color.White, renderer.Color);
    }

    [Fact]
    public void Flicker_of_no_renderer_ends_at_once()
    {
        var (_, host, _) = Setup();
        // No frame is run here: the sequence is over as soon as it starts.
        Assert.False(host.StartSequence(VelImage.Flicker(null, Color.Red, Phase, 1f)).IsRunning);
    }
}
