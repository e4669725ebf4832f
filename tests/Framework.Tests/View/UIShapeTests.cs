/*
 * Checks the mesh of a ring-shaped UI element: vertex and triangle counts for a given fill, radii
 * taken from the rect, and the limits its setters keep. Ring builds a square rect with the shape
 * on it, and reading Mesh gives the geometry to inspect.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.View;

public class UIShapeTests : TestWorld
{
    private static UIShape Ring(float width = 100)
    {
        var obj = new SceneObject("ring", typeof(RectTransform));
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(width, width);
        return obj.Add<UIShape>();
    }

    /// <summary>
    /// Each spoke has two vertices and each drawn segment two triangles. For 6 segments at 0.4,
    /// three are drawn between four spokes: 8 vertices and 6 triangles. An empty ring keeps its
    /// first spoke, hence 2 and 0.
    /// </summary>
    [Theory]
    [InlineData(6, 1f, 14, 12)]
    [InlineData(6, 0.5f, 8, 6)]
    [InlineData(6, 0.4f, 8, 6)] // 2.4 segments round up to 3
    [InlineData(6, 0f, 2, 0)]
    [InlineData(40, 1f, 82, 80)]
    public void The_ring_has_one_spoke_more_than_its_drawn_segments(int segments, float fill, int vertices, int triangles)
    {
        var ring = Ring();
        ring.SetSegments(segments);
        ring.SetFillPercent(fill);
        var mesh = ring.Mesh;
        Assert.Equal(vertices, mesh.Vertices.Count);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void Radii_come_from_the_rect_width_and_the_full_ring_closes()
    {
        var mesh = Ring().Mesh;
        Assert.Equal(50f, new Vector2(mesh.Vertices[0].Position.X, mesh.Vertices[0].Position.Y).Length(), 3);
        // Vertices alternate outer and inner along the spokes: 50 is half the width, and 45 is
        // that less the thickness. Vertex 12 is the outer point of the seventh spoke, which must
        // land on the first.
        Assert.Equal(45f, new Vector2(mesh.Vertices[1].Position.X, mesh.Vertices[1].Position.Y).Length(), 3);
        Assert.True(Vector3.Distance(mesh.Vertices[0].Position, mesh.Vertices[12].Position) < 1e-3f);
    }

    [Fact]
    public void Setters_clamp_their_values()
    {
        var ring = Ring();
        ring.SetSegments(2);
        ring.SetThickness(80);
        // The mesh is read before checking, so limits applied while building it count too: 80 ends
        // at 50, half the width.
        _ = ring.Mesh;
        Assert.Equal(3, ring.segments);
        Assert.Equal(50f, ring.thickness);
        ring.SetSegments(500);
        Assert.Equal(100, ring.segments);
        ring.SetThickness(-1);
        Assert.Equal(0f, ring.thickness);
        ring.SetRotation(450);
        // Full turns are removed but the sign is kept, as with a remainder: 450 gives 90 and -30
        // stays.
        Assert.Equal(90f, ring.rotationAngle);
        ring.SetRotation(-30);
        Assert.Equal(-30f, ring.rotationAngle);
    }
}
