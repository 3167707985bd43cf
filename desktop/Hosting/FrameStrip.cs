namespace Kesto.Desktop.Hosting;

/// <summary>
/// The last <see cref="Count"/> drawn frames of a screenshot run, up to and including frame
/// <see cref="LastFrame"/>, laid out on one sheet in reading order, <see cref="MaxColumns"/> to a row.
/// It also keeps the host honest: a frame only belongs in the strip if exactly one game frame ran
/// before it was drawn, so neighbours on the sheet are neighbours in the game.
/// </summary>
public sealed class FrameStrip
{
    /// <summary>Frames per row of the sheet; four 1280-wide frames stay well inside a texture's limit.</summary>
    public const int MaxColumns = 4;

    /// <summary>The most frames one strip holds (each full frame is kept in memory until the end).</summary>
    public const int MaxCount = 16;

    private int _ticksSinceDraw;

    public FrameStrip(long lastFrame, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, MaxCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(lastFrame, count);
        LastFrame = lastFrame;
        Count = count;
    }

    public long LastFrame { get; }

    public int Count { get; }

    public long FirstFrame => LastFrame - Count + 1;

    public int Columns => Math.Min(Count, MaxColumns);

    public int Rows => (Count + MaxColumns - 1) / MaxColumns;

    /// <summary>False once a frame of the strip was drawn after no game frame or after more than one.</summary>
    public bool Consecutive { get; private set; } = true;

    /// <summary>True once the host gave up on the strip (a frame could not be read, the window changed size).</summary>
    public bool Abandoned { get; private set; }

    public void Abandon() => Abandoned = true;

    /// <summary>The host ran one game frame.</summary>
    public void NoteTick() => _ticksSinceDraw++;

    /// <summary>
    /// The host drew frame <paramref name="frame"/> (counted from 1); the sheet slot it goes to, or -1
    /// when it is not part of the strip.
    /// </summary>
    public int NoteDraw(long frame)
    {
        int ticks = _ticksSinceDraw;
        _ticksSinceDraw = 0;
        if (Abandoned || frame < FirstFrame || frame > LastFrame) return -1;
        if (ticks != 1) Consecutive = false;
        return (int)(frame - FirstFrame);
    }

    /// <summary>Copies one frame (<paramref name="width"/> × <paramref name="height"/>, rows top down) into its slot of the sheet.</summary>
    public void Place<T>(int slot, T[] frame, int width, int height, T[] sheet)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Count);
        if (frame.Length < width * height || sheet.Length < width * height * Columns * Rows)
            throw new ArgumentException("the frame or the sheet is smaller than the size given");
        int sheetWidth = width * Columns;
        int x0 = slot % MaxColumns * width, y0 = slot / MaxColumns * height;
        for (int y = 0; y < height; y++)
            Array.Copy(frame, y * width, sheet, (y0 + y) * sheetWidth + x0, width);
    }
}
