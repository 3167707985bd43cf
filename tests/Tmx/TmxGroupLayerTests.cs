/*
 * Loads one fixture map with nested groups and checks the layer tree, the values layers inherit
 * through it and the image layer's own settings. A layer keeps its own values, while the Effective
 * properties combine them with those of its parent groups.
 */
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

public class TmxGroupLayerTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the map is loaded again and not shared
    /// between them.
    /// </summary>
    private readonly TmxMap _map = TmxFixtures.Load("groups.tmx");

    [Fact]
    public void Layers_form_a_tree_in_document_order()
    {
        Assert.Equal(["outer", "top"], _map.Layers.Select(l => l.Name));
        // The walk gives a group before its children, while Layers above holds the top level
        // alone.
        Assert.Equal(["outer", "inner tiles", "hidden", "deep", "sky", "top"], _map.AllLayers().Select(l => l.Name));
        var outer = Assert.IsType<TmxGroupLayer>(_map.Layers[0]);
        Assert.Same(outer, _map.FindLayer("inner tiles")!.Parent);
    }

    /// <summary>
    /// Opacities multiply and offsets add: under outer's 0.5 and 10, "inner tiles" ends at 0.25 and
    /// 12.5, so its own share is 0.5 and 2.5.
    /// </summary>
    [Theory]
    [InlineData("outer", 0.5f, true, 10f, -4f)]
    [InlineData("inner tiles", 0.25f, true, 12.5f, -3f)]
    [InlineData("hidden", 0.5f, false, 110f, -4f)]
    [InlineData("deep", 0.2f, false, 110f, 2f)]
    [InlineData("sky", 0.5f, true, 10f, -4f)]
    [InlineData("top", 1f, true, 0f, 0f)]
    public void Opacity_visibility_and_offset_fold_down_the_groups(string name, float opacity, bool visible, float offsetX, float offsetY)
    {
        TmxLayer layer = _map.FindLayer(name)!;

        Assert.Equal(opacity, layer.EffectiveOpacity, 5);
        Assert.Equal(visible, layer.EffectiveVisible);
        Assert.Equal(offsetX, layer.EffectiveOffsetX, 5);
        Assert.Equal(offsetY, layer.EffectiveOffsetY, 5);
    }

    [Fact]
    public void A_visible_layer_inside_a_hidden_group_keeps_its_own_flag()
    {
        TmxLayer deep = _map.FindLayer("deep")!;

        Assert.True(deep.Visible);
        Assert.False(deep.EffectiveVisible);
    }

    [Fact]
    public void Image_layer_reads_its_picture_and_repeat()
    {
        var sky = _map.FindLayer<TmxImageLayer>("sky")!;

        // The path comes back joined to the map's folder.
        Assert.Equal(Path.Combine(TmxFixtures.Dir, "art/sky.png"), sky.Image!.Path);
        Assert.True(sky.RepeatX);
        Assert.False(sky.RepeatY);
    }
}
