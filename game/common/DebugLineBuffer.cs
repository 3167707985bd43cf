using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>A line segment drawn for debugging, in world units.</summary>
public readonly record struct DebugLine(Vector2 From, Vector2 To, Color Color);

/// <summary>
/// Debug lines of one frame, in a fixed-size buffer: the host draws <see cref="Lines"/> and
/// then calls <see cref="Clear"/>. When full, further lines are counted and dropped.
/// </summary>
public sealed class DebugLineBuffer
{
    private readonly DebugLine[] _lines;

    public DebugLineBuffer(int capacity = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _lines = new DebugLine[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => _lines.Length;

    /// <summary>Lines that did not fit since the last <see cref="Clear"/>.</summary>
    public int Dropped { get; private set; }

    public ReadOnlySpan<DebugLine> Lines => _lines.AsSpan(0, Count);

    public void Add(Vector2 from, Vector2 to, Color color)
    {
        if (Count == _lines.Length)
        {
            Dropped++;
            return;
        }
        _lines[Count++] = new DebugLine(from, to, color);
    }

    /// <summary>A ray of <paramref name="distance"/> along <paramref name="direction"/>; a zero direction or an endless ray draws nothing.</summary>
    public void AddRay(Vector2 origin, Vector2 direction, float distance, Color color)
    {
        float length = direction.Length();
        if (!(length > 0) || !float.IsFinite(length) || !float.IsFinite(distance) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return;
        Add(origin, origin + direction * (Math.Max(distance, 0f) / length), color);
    }

    public void Clear()
    {
        Count = 0;
        Dropped = 0;
    }
}
