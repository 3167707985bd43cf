/*
 * Checks the order in which DrawList.Sort leaves queued quads, and that a cleared list can be
 * filled again. The sorting tests write through the reference that Add returns and give each quad
 * a named one-pixel texture, so the sorted order can be read back as names.
 */
using Kesto.Engine;

namespace Kesto.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Sort_orders_by_layer_then_order_then_submission()
    {
        var list = new DrawList();
        (int Layer, int Order, string Name)[] added =
        [
            (1, 0, "front layer"), (0, 5, "high order"), (0, -2, "low order a"), (0, -2, "low order b"),
            (-1, 100, "back layer"), (0, 5, "high order later"),
        ];
        foreach (var (layer, order, name) in added)
            list.Add(layer, order).Texture = Texture.FromPixels(name, 1, 1, new byte[4]);
        list.Sort();
        Assert.Equal(["back layer", "low order a", "low order b", "high order", "high order later", "front layer"],
            list.Quads.ToArray().Select(q => q.Texture.Name));
    }

    [Fact]
    public void Equal_keys_keep_the_order_they_were_added_in()
    {
        var list = new DrawList();
        var names = Enumerable.Range(0, 300).Select(i => $"q{i}").ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            ref var q = ref list.Add();
            // Writing SortKey directly replaces the key Add made, so 100 quads share each of the
            // values 0, 1 and 2 and nothing in the key breaks the tie.
            q.SortKey = i % 3; // many equal keys, so an unstable sort would show
            q.Texture = Texture.FromPixels(names[i], 1, 1, new byte[4]);
        }
        list.Sort();
        var expected = names.Select((n, i) => (n, i)).OrderBy(p => p.i % 3).ThenBy(p => p.i).Select(p => p.n);
        Assert.Equal(expected, list.Quads.ToArray().Select(q => q.Texture.Name));
    }

    [Fact]
    public void A_reused_list_starts_empty_and_grows_past_its_first_capacity()
    {
        var list = new DrawList();
        for (int i = 0; i < 1000; i++) list.Add(0, 0);
        Assert.Equal(1000, list.Count);
        list.Clear();
        list.Add(0, 0);
        Assert.Equal(1, list.Count);
        // The third key part must be 0 again after Clear; a submission number carried on from the
        // first 1000 quads would give a different key.
        Assert.Equal(DrawList.MakeSortKey(0, 0, 0), list.Quads[0].SortKey);
    }
}
