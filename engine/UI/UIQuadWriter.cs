using System.Numerics;

namespace Kesto.Engine;

/// <summary>Appends UI quads to a screen-space draw list, in draw order.</summary>
public readonly struct UIQuadWriter
{
    private readonly DrawList _list;
    private readonly int _sortOrder;

    public UIQuadWriter(DrawList list, int sortOrder)
    {
        _list = list;
        _sortOrder = Math.Clamp(sortOrder, short.MinValue, short.MaxValue);
    }

    /// <summary>One quad: the source region of <paramref name="texture"/> stretched over a layout-space rectangle.</summary>
    public void Add(Texture texture, PixelRect source, Rect layout, in UINode node, Color color)
    {
        // An element squeezed to no size (or less) draws nothing; mirroring comes from the node's scale.
        if (color.A <= 0f || layout.Width <= 0f || layout.Height <= 0f || source.Width <= 0 || source.Height <= 0) return;
        ref var q = ref _list.Add();
        q.Texture = texture;
        q.Source = source;
        // Screen y grows downwards, so the source's bottom edge lands on the rectangle's larger y.
        q.TopLeft = node.ToScreen(layout.Min);
        q.TopRight = node.ToScreen(new Vector2(layout.XMax, layout.Y));
        q.BottomRight = node.ToScreen(layout.Max);
        q.BottomLeft = node.ToScreen(new Vector2(layout.X, layout.YMax));
        q.Color = color;
        q.SortKey = DrawList.MakeSortKey(_sortOrder, 0, _list.Count);
    }
}
