using Kesto.Engine;
using Microsoft.Xna.Framework.Graphics;
using Texture = Kesto.Engine.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Kesto.Desktop.Rendering;

/// <summary>
/// Turns a sorted draw list into vertices (four per quad) and batches: consecutive quads
/// with the same texture share a draw call, so the order of the list is kept exactly.
/// Texture coordinates are pulled in by half a texel so that linear filtering never
/// reads the neighbouring atlas cell (no seams between tiles). Needs no graphics device.
/// </summary>
public sealed class QuadBatchBuilder
{
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024];
    private QuadBatch[] _batches = new QuadBatch[64];

    public int QuadCount { get; private set; }

    public int BatchCount { get; private set; }

    public ReadOnlySpan<VertexPositionColorTexture> Vertices => _vertices.AsSpan(0, QuadCount * 4);

    internal VertexPositionColorTexture[] VertexArray => _vertices;

    public ReadOnlySpan<QuadBatch> Batches => _batches.AsSpan(0, BatchCount);

    public void Build(ReadOnlySpan<DrawQuad> quads)
    {
        QuadCount = 0;
        BatchCount = 0;
        if (_vertices.Length < quads.Length * 4) _vertices = new VertexPositionColorTexture[Math.Max(quads.Length * 4, _vertices.Length * 2)];

        Texture? current = null;
        int runStart = 0;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            var texture = q.Texture ?? Texture.White;
            if (!ReferenceEquals(texture, current))
            {
                if (current is not null) AddBatch(current, runStart, QuadCount - runStart);
                current = texture;
                runStart = QuadCount;
            }
            WriteQuad(q, texture, _vertices.AsSpan(QuadCount * 4, 4));
            QuadCount++;
        }
        if (current is not null) AddBatch(current, runStart, QuadCount - runStart);
    }

    private void AddBatch(Texture texture, int first, int count)
    {
        if (BatchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[BatchCount++] = new QuadBatch(texture, first, count);
    }

    private static void WriteQuad(in DrawQuad q, Texture texture, Span<VertexPositionColorTexture> v)
    {
        var src = q.Source;
        if (src.Width <= 0 || src.Height <= 0) src = new PixelRect(0, 0, texture.Width, texture.Height);
        float w = texture.Width, h = texture.Height;
        float u0 = (src.X + 0.5f) / w, u1 = (src.Right - 0.5f) / w;
        float v0 = (src.Y + 0.5f) / h, v1 = (src.Bottom - 0.5f) / h;
        // A one-texel region has nothing to pull in from: sample its middle.
        if (src.Width == 1) u1 = u0;
        if (src.Height == 1) v1 = v0;

        var c = Premultiply(q.Color);
        v[0] = new VertexPositionColorTexture(new XnaVector3(q.BottomLeft.X, q.BottomLeft.Y, 0), c, new XnaVector2(u0, v1));
        v[1] = new VertexPositionColorTexture(new XnaVector3(q.BottomRight.X, q.BottomRight.Y, 0), c, new XnaVector2(u1, v1));
        v[2] = new VertexPositionColorTexture(new XnaVector3(q.TopRight.X, q.TopRight.Y, 0), c, new XnaVector2(u1, v0));
        v[3] = new VertexPositionColorTexture(new XnaVector3(q.TopLeft.X, q.TopLeft.Y, 0), c, new XnaVector2(u0, v0));
    }

    /// <summary>Textures are premultiplied, so the tint must be too.</summary>
    internal static XnaColor Premultiply(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
}
