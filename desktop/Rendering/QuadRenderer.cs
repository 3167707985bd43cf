/*
 * Turns the quads of a QuadBatchBuilder into indexed triangle draws through one vertex buffer that
 * is refilled for each chunk of up to 16,384 quads. The constructor writes the index buffer once,
 * since the corner pattern is the same in every chunk. Draw uploads a chunk, then walks the
 * batches in list order and draws the part of each that lies inside it, asking the texture cache
 * for the GPU texture. DrawCalls adds up over Draw calls until ResetCounters.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kesto.Desktop.Rendering;

/// <summary>
/// Draws built batches: all vertices of a chunk go to the GPU in one upload, then one
/// indexed draw per batch. Culling is off because a flipped quad winds the other way.
/// </summary>
public sealed class QuadRenderer : IDisposable
{
    /// <summary>Quads per upload; 16-bit indices reach 65,536 vertices.</summary>
    private const int ChunkQuads = 16384;

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly BasicEffect _effect;
    private readonly DynamicVertexBuffer _vertices;
    private readonly IndexBuffer _indices;
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = false };

    public QuadRenderer(GraphicsDevice device, TextureCache textures)
    {
        _device = device;
        _textures = textures;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _vertices = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, ChunkQuads * 4, BufferUsage.WriteOnly);
        _indices = new IndexBuffer(device, IndexElementSize.SixteenBits, ChunkQuads * 6, BufferUsage.WriteOnly);
        var idx = new short[ChunkQuads * 6];
        for (int q = 0; q < ChunkQuads; q++)
        {
            // Quad q becomes triangles (v, v+1, v+2) and (v, v+2, v+3), matching the builder's
            // corner order. From quad 8192 on, v passes 32,767 and the cast turns negative, but
            // the GPU reads the same 16 bits unsigned: 32,768 is stored as -32,768 and read back
            // as 32,768.
            int v = q * 4, i = q * 6;
            idx[i] = (short)v;
            idx[i + 1] = (short)(v + 1);
            idx[i + 2] = (short)(v + 2);
            idx[i + 3] = (short)v;
            idx[i + 4] = (short)(v + 2);
            idx[i + 5] = (short)(v + 3);
        }
        _indices.SetData(idx);
    }

    /// <summary>Draw calls issued since the counter was last reset.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCounters() => DrawCalls = 0;

    public void Draw(QuadBatchBuilder built, Matrix projection, SamplerState sampler)
    {
        if (built.QuadCount == 0) return;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = projection;
        _device.Indices = _indices;

        var vertices = built.VertexArray;
        var batches = built.Batches;
        for (int chunk = 0; chunk < built.QuadCount; chunk += ChunkQuads)
        {
            int chunkEnd = Math.Min(built.QuadCount, chunk + ChunkQuads);
            _device.SetVertexBuffer(null);
            // Discard gives the buffer fresh contents, so draws already issued from the previous
            // chunk keep their vertices.
            _vertices.SetData(vertices, chunk * 4, (chunkEnd - chunk) * 4, SetDataOptions.Discard);
            _device.SetVertexBuffer(_vertices);
            foreach (var b in batches)
            {
                // A batch may straddle chunks: quads 16,000 to 16,999 draw 384 here in chunk 0 and
                // 616 in chunk 1.
                int start = Math.Max(b.FirstQuad, chunk), end = Math.Min(b.FirstQuad + b.QuadCount, chunkEnd);
                if (end <= start) continue;
                _effect.Texture = _textures.Get(b.Texture);
                _effect.CurrentTechnique.Passes[0].Apply();
                // Set after Apply, so the caller's sampler is the one in force for the draw.
                _device.SamplerStates[0] = sampler;
                _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, (start - chunk) * 4, 0, (end - start) * 2);
                DrawCalls++;
            }
        }
    }

    /// <summary>
    /// The device and the texture cache were passed in and stay with the caller.
    /// </summary>
    public void Dispose()
    {
        _effect.Dispose();
        _vertices.Dispose();
        _indices.Dispose();
        _rasterizer.Dispose();
    }
}
