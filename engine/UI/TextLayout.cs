namespace Kesto.Engine;

/// <summary>One laid-out line: a range of the text and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Measuring and line breaking for the bitmap font at any pixel size. Lines break at '\n' and,
/// when wrapping, at the last space that keeps the line inside the width (a single word wider
/// than the line is split between letters). Widths leave out trailing spaces.
/// </summary>
public static class TextLayout
{
    /// <summary>How much the font's glyphs are scaled to draw at <paramref name="size"/> pixels.</summary>
    public static float Scale(BitmapFont font, float size) => size / font.Size;

    public static float Advance(BitmapFont font, char c, float scale) => c == '\r' ? 0f : font.GetGlyph(c).XAdvance * scale;

    /// <summary>Width of text on one line (line breaks are measured as ordinary characters are not: they are skipped).</summary>
    public static float MeasureWidth(BitmapFont font, ReadOnlySpan<char> text, float size)
    {
        float k = Scale(font, size), w = 0;
        foreach (char c in text)
            if (c != '\n') w += Advance(font, c, k);
        return w;
    }

    /// <summary>Distance from one line's top to the next.</summary>
    public static float LineAdvance(BitmapFont font, float size, float lineSpacing) => font.LineHeight * Scale(font, size) * lineSpacing;

    /// <summary>Height of <paramref name="lineCount"/> lines: the spacing applies between lines, not below the last.</summary>
    public static float BlockHeight(BitmapFont font, float size, float lineSpacing, int lineCount) =>
        lineCount <= 0 ? 0f : (lineCount - 1) * LineAdvance(font, size, lineSpacing) + font.LineHeight * Scale(font, size);

    /// <summary>Breaks <paramref name="text"/> into <paramref name="lines"/> (cleared first); returns the widest line's width.</summary>
    public static float BreakLines(BitmapFont font, string text, float size, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        float k = Scale(font, size), widest = 0;
        int segment = 0;
        while (segment <= text.Length)
        {
            int end = text.IndexOf('\n', segment);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, BreakSegment(font, text, segment, end, k, wrap ? maxWidth : float.PositiveInfinity, lines));
            segment = end + 1;
        }
        return widest;
    }

    private static float BreakSegment(BitmapFont font, string text, int start, int end, float k, float maxWidth, List<TextLine> lines)
    {
        float widest = 0, w = 0;
        int lineStart = start, lastSpace = -1;
        int i = start;
        while (i < end)
        {
            char c = text[i];
            float adv = Advance(font, c, k);
            if (c == ' ')
            {
                lastSpace = i;
            }
            else if (w + adv > maxWidth && i > lineStart)
            {
                int cut = lastSpace >= lineStart ? lastSpace : i;
                widest = MathF.Max(widest, Emit(font, text, lineStart, cut, k, lines));
                lineStart = cut;
                // A line that wrapped at a space starts after it (and after any run of spaces).
                while (lineStart < end && text[lineStart] == ' ') lineStart++;
                lastSpace = -1;
                w = 0;
                for (int j = lineStart; j < i; j++) w += Advance(font, text[j], k);
                if (lineStart > i) i = lineStart;
                continue;
            }
            w += adv;
            i++;
        }
        return MathF.Max(widest, Emit(font, text, lineStart, end, k, lines));
    }

    private static float Emit(BitmapFont font, string text, int start, int end, float k, List<TextLine> lines)
    {
        int visibleEnd = end;
        while (visibleEnd > start && (text[visibleEnd - 1] == ' ' || text[visibleEnd - 1] == '\r')) visibleEnd--;
        float w = 0;
        for (int j = start; j < visibleEnd; j++) w += Advance(font, text[j], k);
        lines.Add(new TextLine(start, end - start, w));
        return w;
    }

    /// <summary>
    /// The largest whole pixel size from <paramref name="minSize"/> to <paramref name="maxSize"/> at which the
    /// text fits the box (every line within the width, the block within the height); the minimum when none does.
    /// </summary>
    public static float FitSize(BitmapFont font, string text, float minSize, float maxSize, float width, float height,
        float lineSpacing, bool wrap, List<TextLine> scratch)
    {
        int lo = Math.Max(1, (int)MathF.Ceiling(minSize)), hi = Math.Max(lo, (int)MathF.Floor(maxSize));
        if (Fits(font, text, hi, width, height, lineSpacing, wrap, scratch)) return hi;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(font, text, mid, width, height, lineSpacing, wrap, scratch)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private static bool Fits(BitmapFont font, string text, float size, float width, float height, float lineSpacing, bool wrap, List<TextLine> scratch)
    {
        float widest = BreakLines(font, text, size, width, wrap, scratch);
        return widest <= width + 0.001f && BlockHeight(font, size, lineSpacing, scratch.Count) <= height + 0.001f;
    }
}
