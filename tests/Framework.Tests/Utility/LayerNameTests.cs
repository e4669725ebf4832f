/*
 * Checks that layers are assigned by name through a small object tree, and that a colour reaches
 * several materials by property name. The layer table is shared, so the test registers its name
 * first and removes it in a finally block.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Utility;

public class LayerNameTests : TestWorld
{
    private sealed class Marker : Component;

    [Fact]
    public void Named_layers_reach_active_descendants_only_and_unknown_names_change_nothing()
    {
        LayerNames.Set(8, "Traffic");
        try
        {
            var root = new SceneObject("root");
            var shown = root.AddChild<Marker>("shown").Owner;
            var hidden = root.AddChild<Marker>("hidden").Owner;
            hidden.SetActive(false);
            // The hidden child is inactive and keeps layer 0, while the root itself is included.
            // SetLayer on that child below works in spite of its inactive state.
            root.SetLayerAllChildren("Traffic");
            Assert.Equal((8, 8, 0), (root.Layer, shown.Layer, hidden.Layer));

            hidden.SetLayer("Traffic");
            Assert.Equal(8, hidden.Layer);
            // An unknown name leaves the root on layer 8 and writes an information line.
            root.SetLayer("Nowhere");
            Assert.Equal(8, root.Layer);
            Assert.Contains(InfoLines(), l => l.Contains("No layer is named Nowhere.", StringComparison.Ordinal));
            Assert.Equal(0, LayerNames.LayerOf(LayerNames.Default));
        }
        finally
        {
            LayerNames.Set(8, null);
        }
    }

    [Fact]
    public void Material_colours_are_set_by_property_name()
    {
        var a = new Material();
        var b = new Material();
        new[] { a, b }.SetColorMaterials("_Tint", Colour.Red);
        Assert.Equal(Colour.Red, a.GetColour("_Tint"));
        Assert.Equal(Colour.Red, b.GetColour("_Tint"));
    }
}
