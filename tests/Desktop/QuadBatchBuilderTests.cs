/*
 * Checks how a list of quads becomes vertices and texture batches for drawing. Each test fills a
 * DrawList through Add, runs QuadBatchBuilder.Build on its quads and inspects the builder's
 * batches or vertices.
 */
using System.Numerics;
using Kesto.Desktop.Rendering;
using Kesto.Engine;

namespace Kesto.Tests.Desktop;

public class QuadBatchBuilderTests
{
    /// <summary>
    /// Width and height differ, so mixing them up would show in the texture coordinates.
    /// </summary>
    private static readonly Texture A = Texture.FromPixels("a", 64, 32, new byte[64 * 32 * 4]);
    private static readonly Texture B = Texture.FromPixels("b", 16, 16, new byte[16 * 16 * 4]);

    private static void Add(DrawList list, Texture t, PixelRect? source = null, Color? color = null)
    {
        // The quad is written in place through the reference, so it needs no second call to store
        // it.
        ref var q = ref list.Add(0, 0);
        q.Texture = t;
        q.Source = source ?? new PixelRect(0, 0, t.Width, t.Height);
        q.BottomLeft = new Vector2(0, 0);
        q.BottomRight = new Vector2(1, 0);
        q.TopRight = new Vector2(1, 1);
        q.TopLeft = new Vector2(0, 1);
        q.Color = color ?? Color.White;
    }

    [Fact]
    public void Runs_of_one_texture_share_a_batch_and_the_order_is_kept()
    {
        var list = new DrawList();
        foreach (var t in new[] { A, A, B, B, B, A }) Add(list, t);
        var builder = new QuadBatchBuilder();
        builder.Build(list.Quads);

        // A batch holds its texture, first quad and quad count. The last A stays apart from the
        // first two, since merging them would draw it before the B quads.
        Assert.Equal([new QuadBatch(A, 0, 2), new QuadBatch(B, 2, 3), new QuadBatch(A, 5, 1)], builder.Batches.ToArray());
        // Six quads with four vertices each give 24.
        Assert.Equal(24, builder.Vertices.Length);

        list.Clear();
        // Building again from an empty list must drop the batches of the previous build.
        builder.Build(list.Quads);
        Assert.Equal(0, builder.BatchCount);
    }

    [Fact]
    public void Texture_coordinates_are_pulled_in_half_a_texel_and_follow_the_corners()
    {
        var list = new DrawList();
        // The region covers x 8 to 24 and y 4 to 12. Half a texel inward gives 8.5 and 23.5, 4.5
        // and 11.5; texture y grows downward, so the bottom corner gets 11.5.
        Add(list, A, new PixelRect(8, 4, 16, 8));
        var builder = new QuadBatchBuilder();
        builder.Build(list.Quads);
        var v = builder.Vertices;
        // Bottom-left corner shows the region's bottom-left texel; top-right its top-right texel.
        Assert.Equal(8.5f / 64, v[0].TextureCoordinate.X, 6);
        Assert.Equal(11.5f / 32, v[0].TextureCoordinate.Y, 6);
        Assert.Equal(23.5f / 64, v[2].TextureCoordinate.X, 6);
        Assert.Equal(4.5f / 32, v[2].TextureCoordinate.Y, 6);
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(1, 1, 0), v[2].Position);
    }

    [Fact]
    public void Tints_are_premultiplied_to_match_the_textures()
    {
        var list = new DrawList();
        Add(list, B, color: new Color(1f, 0.5f, 0f, 0.5f));
        var builder = new QuadBatchBuilder();
        builder.Build(list.Quads);
        var c = builder.Vertices[0].Color;
        // Red is 1 * 0.5 * 255 = 127.5, rounded to 128; green is 0.5 * 0.5 * 255 = 63.75, rounded
        // to 64.
        Assert.Equal((128, 64, 0, 128), (c.R, c.G, c.B, c.A));
    }
}
