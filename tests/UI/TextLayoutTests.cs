/*
 * Tests text measuring, line breaking, size fitting and alignment with the game's real font. Most
 * tests call TextLayout directly and recompute the expected value from glyph advances, so they
 * hold for whatever metrics the font has. The last two draw a text element through UIFixture and
 * look at the resulting quads, one per visible glyph.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.UI;

public class TextLayoutTests
{
    private static BitmapFont Font => UIFixture.Font;

    /// <summary>
    /// A line is a range into the source text that may take in the spaces at its end, so these are
    /// trimmed before comparing.
    /// </summary>
    private static string LineText(string text, TextLine line) => text.Substring(line.Start, line.Length).TrimEnd();

    [Fact]
    public void The_generated_font_has_printable_ascii_and_the_menu_symbols()
    {
        // Starts at 33 because 32 is the space, which has nothing to draw.
        for (int c = 33; c <= 126; c++) Assert.True(Font.HasGlyph(c), $"missing '{(char)c}'");
        Assert.True(Font.HasGlyph('×') && Font.HasGlyph('©') && Font.HasGlyph('★'));
        Assert.True(Font.Texture.Width > 0 && Font.LineHeight > Font.Base && Font.Base > 0);
    }

    [Theory]
    [InlineData("LEVEL 9", 48f)]
    [InlineData("Coin × 120", 24f)]
    [InlineData("Hi", 96f)]
    public void Width_is_the_sum_of_advances_at_the_size(string text, float size)
    {
        // Advances are stored at the font's own size, so the sum is scaled by size / Font.Size; at
        // twice that size the text is twice as wide.
        float atFontSize = text.Sum(c => (float)Font.GetGlyph(c).XAdvance);
        Assert.Equal(atFontSize * size / Font.Size, TextLayout.MeasureWidth(Font, text, size), 3);
    }

    [Theory]
    [InlineData("DO YOU WANT TO QUIT THIS GAME?", 24f, 180f)]
    [InlineData("Popups live on their own canvas with a higher sort order.", 22f, 260f)]
    [InlineData("You got 120 coins", 40f, 200f)]
    public void Wrapping_is_greedy_at_spaces_and_every_line_fits(string text, float size, float width)
    {
        var lines = new List<TextLine>();
        float widest = TextLayout.BreakLines(Font, text, size, width, wrap: true, lines);
        var words = lines.Select(l => LineText(text, l)).ToArray();
        // Joining with single spaces gives back the text only if no word was split or lost, which
        // the sample texts allow as they have no double spaces.
        Assert.Equal(text, string.Join(" ", words));
        Assert.True(lines.Count > 1);
        Assert.Equal(lines.Max(l => l.Width), widest);
        for (int i = 0; i < lines.Count; i++)
        {
            Assert.True(lines[i].Width <= width, $"'{words[i]}' is {lines[i].Width} wide");
            // The stored width leaves out the trailing space, since it equals that of the trimmed
            // words.
            Assert.Equal(TextLayout.MeasureWidth(Font, words[i], size), lines[i].Width, 3);
            // Greedy: the next line's first word would not have fitted on this one.
            if (i + 1 < lines.Count)
                Assert.True(TextLayout.MeasureWidth(Font, words[i] + " " + words[i + 1].Split(' ')[0], size) > width);
        }
    }

    [Theory]
    // text, width in "M" widths, expected lines
    [InlineData("AAAAAAAAAA", 4.5f, new[] { "AAAA", "AAAA", "AA" })]     // one long word splits between letters
    [InlineData("ONE\nTWO THREE", 100f, new[] { "ONE", "TWO THREE" })]  // forced break, no wrap needed
    [InlineData("A  B", 1.2f, new[] { "A", "B" })]                     // a run of spaces does not start the next line
    [InlineData("END\n", 100f, new[] { "END", "" })]
    public void Line_breaking_cases(string text, float widthInEms, string[] expected)
    {
        // The unit is the width of one "A" at size 32. A limit of 4.5 therefore holds four letters
        // and not a fifth, which splits ten of them into 4, 4 and 2.
        float em = TextLayout.MeasureWidth(Font, "A", 32);
        var lines = new List<TextLine>();
        TextLayout.BreakLines(Font, text, 32, em * widthInEms, wrap: true, lines);
        // A newline at the very end still opens a line, so "END\n" gives a second, empty one.
        Assert.Equal(expected, lines.Select(l => LineText(text, l)).ToArray());
    }

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        var lines = new List<TextLine>();
        // The limit of 50 is far too narrow for this text, yet it stays on one line because
        // wrapping is off.
        TextLayout.BreakLines(Font, "A LONG LINE THAT DOES NOT FIT", 32, 50, wrap: false, lines);
        Assert.Single(lines);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        const string text = "Sorry, no video is available now.";
        var lines = new List<TextLine>();
        // Sizes from 8 to 60 are tried for a box 300 wide and 80 high, with a line spacing of 1.
        float size = TextLayout.FitSize(Font, text, 8, 60, 300, 80, 1f, wrap: true, lines);
        Assert.True(Fits(size), $"{size} does not fit");
        // The result is pinned to within one size step: it fits and the next size up does not.
        Assert.False(Fits(size + 1), $"{size + 1} would fit too");
        // Nothing fits a 10 × 10 box, so the smallest size is returned even though the text
        // overflows.
        Assert.Equal(8f, TextLayout.FitSize(Font, text, 8, 60, 10, 10, 1f, wrap: true, lines));

        bool Fits(float s)
        {
            // Overwrites the shared list, so the line count has to be read right after this call.
            float widest = TextLayout.BreakLines(Font, text, s, 300, true, lines);
            return widest <= 300 && TextLayout.BlockHeight(Font, s, 1f, lines.Count) <= 80;
        }
    }

    [Theory]
    [InlineData(UITextAlignment.TopLeft, 0f, 0f)]
    [InlineData(UITextAlignment.Center, 0.5f, 0.5f)]
    [InlineData(UITextAlignment.BottomRight, 1f, 1f)]
    public void Alignment_places_the_block_inside_the_element(UITextAlignment alignment, float fx, float fy)
    {
        var f = new UIFixture();
        var text = f.Canvas().CreateElement("label", r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200)))
            .AddText(Font, "HI", 48, alignment);
        var quads = f.Draw().Quads;
        Assert.Equal(2, quads.Length);
        var h = Font.GetGlyph('H');
        float lineWidth = TextLayout.MeasureWidth(Font, "HI", 48);
        // Font size 48 equals the font's own size here, so glyph offsets are in pixels as stored.
        Assert.Equal(48, Font.Size);
        // The fractions say how much of the free space goes before the text: 0 puts it at the left
        // or top edge, 0.5 in the middle and 1 at the far edge.
        float penX = 100 + (400 - lineWidth) * fx, lineTop = 100 + (200 - Font.LineHeight) * fy;
        Assert.Equal(new Vector2(penX + h.XOffset, lineTop + h.YOffset), quads[0].TopLeft);
        Assert.Equal(new Vector2(h.Width, h.Height), quads[0].BottomRight - quads[0].TopLeft);
        Assert.Equal(text.Font!.Texture, quads[0].Texture);
    }

    [Fact]
    public void A_text_that_does_not_change_keeps_its_layout()
    {
        var f = new UIFixture();
        var text = f.Canvas().CreateElement("count", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 50)))
            .AddText(Font, "", 32);
        text.SetNumber(120);
        Assert.Equal("120", text.Text);
        var first = f.Draw().Quads.ToArray();
        string shown = text.Text;
        text.SetNumber(120);
        // Setting the same number again keeps the very same string object, not just an equal one.
        Assert.Same(shown, text.Text);
        Assert.Equal(first, f.Draw().Quads.ToArray());
        text.SetNumber(7);
        Assert.Equal("7", text.Text);
        // Going from three digits to one must also drop the old quads.
        Assert.Single(f.Draw().Quads.ToArray());
    }
}
