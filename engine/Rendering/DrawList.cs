namespace Kesto.Engine;

/// <summary>
/// The quads of one frame in one space (world units for the level, pixels for the UI).
/// Reused frame after frame, so a steady frame allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawQuad[] _quads = new DrawQuad[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawQuad> Quads => _quads.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref DrawQuad Add()
    {
        if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        return ref _quads[Count++];
    }

    public static long MakeSortKey(int sortingLayer, int sortingOrder, long sequence) =>
        ((long)(sortingLayer + 32768) << 48) | ((long)(sortingOrder + 32768) << 32) | (sequence & 0xFFFFFFFFL);
}
