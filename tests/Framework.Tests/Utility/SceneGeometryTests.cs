/*
 * Covers helpers that work on scene objects: sorting order from height, layers and masks, texture
 * splitting, box sweeps and canvas lookup. Each test builds its own small scene on TestWorld and
 * compares the outcome with values worked out by hand. The collision matrix is static, so the test
 * that changes it also resets it.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.Utility;

public class SceneGeometryTests : TestWorld
{
    /// <summary>
    /// The order is base minus height plus offset, with the fraction dropped late: 5000 - 2.7 + 1 =
    /// 4998.3 gives 4998, and 5000 + 2.7 gives 5002. Cutting 2.7 to 2 first would give 4999.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 1, 5000, 4998)]
    [InlineData(-2.7f, 0, 5000, 5002)]
    [InlineData(10f, 3, 100, 93)]
    public void Sorting_order_falls_as_objects_rise(float y, int offset, int baseOrder, int expected)
        => Assert.Equal(expected, LayerUtils.GetSortingOrder(new Vector3(0, y, 0), offset, baseOrder));

    [Fact]
    public void SetLayer_reaches_inactive_children_only_when_asked()
    {
        var root = new SceneObject("root");
        var child = root.AddChild<Marker>("child").Owner;
        var grandchild = child.AddChild<Marker>("grandchild").Owner;
        // Switching off the child takes the grandchild out of the active hierarchy as well, so the
        // second SetLayer has to reach two inactive levels.
        child.SetActive(false);
        root.SetLayer(4);
        Assert.Equal((4, 0, 0), (root.Layer, child.Layer, grandchild.Layer));
        root.SetLayer(6, applyToChildren: true);
        Assert.Equal((6, 6, 6), (root.Layer, child.Layer, grandchild.Layer));
    }

    private sealed class Marker : Component;

    /// <summary>
    /// Layer n belongs when bit n is set: 8 is bit 3, while 7 holds bits 0 to 2. For layer 31 the
    /// mask is negative, so a test for "greater than zero" would fail where "not zero" works.
    /// </summary>
    [Theory]
    [InlineData(3, 8, true)]
    [InlineData(3, 7, false)]
    [InlineData(0, 1, true)]
    [InlineData(31, int.MinValue, true)]
    public void Layer_mask_membership(int layer, int mask, bool expected)
        => Assert.Equal(expected, new SceneObject("o") { Layer = layer }.IsInLayerMask(mask));

    [Fact]
    public void SplitTexture_gives_four_quarters_from_the_bottom_left()
    {
        // Each colour encodes its own coordinates, so a copied pixel tells where it came from.
        // Halving 5 by 3 in whole numbers gives parts of 2 by 1, leaving the last column and row
        // out.
        var source = Texture.Create(5, 3, (x, y) => new Colour(x / 10f, y / 10f, 0));
        var parts = new SceneObject("tools").Add<TextureUtils>().SplitTexture(source);
        Assert.Equal(4, parts.Count);
        Assert.All(parts, p => Assert.Equal((2, 1), (p.Width, p.Height)));
        var origins = new[] { (0, 0), (2, 0), (0, 1), (2, 1) };
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(source.GetPixel(origins[i].Item1, origins[i].Item2), parts[i].GetPixel(0, 0));
            Assert.Equal(source.GetPixel(origins[i].Item1 + 1, origins[i].Item2), parts[i].GetPixel(1, 0));
        }
    }

    private static BoxCollider2D Box(string name, float x, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(x, 0, 0);
        var box = o.Add<BoxCollider2D>();
        box.Size = Vector2.One;
        return box;
    }

    [Fact]
    public void CheckCollisions_casts_nearest_first_and_obeys_the_layer_matrix()
    {
        var mover = Box("mover", 0);
        var near = Box("near", 3);
        var far = Box("far", 6);
        var ignored = Box("ignored", 2, layer: 5);
        // The ignored box stands at 2, closer than near, and would come first if the matrix were
        // not consulted.
        PhysicsWorld2D.Layers.SetCollide(0, 5, false);
        try
        {
            var hits = mover.CheckCollisions(Vector2.UnitX, 10f);
            Assert.Equal([near, far], hits.Select(h => h.Collider));
            Assert.Empty(mover.CheckCollisions(-Vector2.UnitX, 10f));
            // Between unit boxes the gap is 2 to near and 5 to far, so a cast of 2.5 reaches just
            // one.
            Assert.Single(mover.CheckCollisions(Vector2.UnitX, 2.5f));
        }
        finally
        {
            // Runs even when an assertion throws; otherwise the disabled pair would leak into
            // other tests.
            PhysicsWorld2D.Layers.Reset();
        }
        Assert.NotNull(ignored);
    }

    [Fact]
    public void GetCanvas_walks_up_to_the_nearest_canvas()
    {
        var canvas = UIFactory.NewCanvas("root canvas");
        var panel = UIFactory.NewRect("panel", canvas.Transform, new Vector2(100, 100));
        // This canvas sits between the leaf and the root canvas, so the walk upwards must stop
        // here.
        var inner = panel.Owner.Add<Canvas>();
        var leaf = UIFactory.NewRect("leaf", panel, Vector2.One);
        Assert.Same(inner, leaf.GetCanvas());
        Assert.Same(canvas, canvas.Transform.GetCanvas());
        Assert.Null(new SceneObject("loose").Transform.GetCanvas());
    }
}
