/*
 * Checks generated geometry by measuring it instead of comparing vertex lists. Two helpers carry
 * most of the weight: Volume gives a signed volume that depends on winding, and
 * AssertWindingMatchesNormals compares each triangle's facing with its corner normals. The solids
 * table feeds one theory with expected counts, sizes and volumes, and the other tests cover flat
 * shapes, extrusions, merging and direct mesh assignment. Faces count as outward when the cross
 * product of their edges, taken in index order, points out.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>Signed volume by the divergence theorem: positive when every face's winding points outwards.</summary>
    private static float Volume(Mesh mesh)
    {
        var p = mesh.Positions;
        var v = 0f;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            // Each term is six times the signed volume of the tetrahedron between the origin and
            // one triangle. In a closed mesh the parts outside the solid cancel, so the solid need
            // not contain the origin.
            for (var i = 0; i < t.Length; i += 3) v += Vector3.Dot(p[t[i]], Vector3.Cross(p[t[i + 1]], p[t[i + 2]]));
        }
        // The sum holds six times the volume; a 2 × 1 × 4 box sums to 48 and gives 8. Inward
        // winding would give −8.
        return v / 6f;
    }

    /// <summary>Every non-degenerate triangle's winding agrees with the normals of its corners.</summary>
    private static void AssertWindingMatchesNormals(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges points to the side the winding faces; its length
                // is twice the triangle's area.
                var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
                // A triangle with almost no area has no dependable direction, so rounding noise
                // could fail the check below. The limit is on the squared length.
                if (face.LengthSquared() < 1e-12f) continue;
                for (var k = 0; k < 3; k++)
                    Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0, $"{mesh.Name}: triangle {i / 3} faces against its normals");
            }
        }
        // The dot products above only test direction, so a wrongly scaled normal would pass them.
        // Lengths are therefore checked here, to three decimals.
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
    }

    /// <summary>
    /// Columns are name, factory, vertices, triangles, size and volume. The box has 6 faces of 4
    /// vertices; the wedge has 2 triangles and 3 quads, so 2·3 + 3·4 = 18. The cylinder has two
    /// side rings of 33, with the seam doubled, and two caps of 34. Its volume is that of a
    /// 32-sided prism, not a true cylinder. The rounded box has 6 grids of 10 × 10 vertices, and
    /// its −1 means that no exact volume is given.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, int, int, Vector3, float> Solids => new()
    {
        { "box", () => Meshes.Box(new Vector3(2, 1, 4)), 24, 12, new Vector3(2, 1, 4), 8f },
        { "wedge", () => Meshes.Wedge(new Vector3(2, 1, 4)), 18, 8, new Vector3(2, 1, 4), 4f },
        { "cylinder", () => Meshes.Cylinder(0.5f, 2f, 32), 2 * 33 + 2 * 34, 32 * 4, new Vector3(1, 2, 1), 2f * 32 * MathF.Sin(MathF.Tau / 32) * 0.125f },
        { "rounded box", () => Meshes.RoundedBox(new Vector3(2, 2, 2), 0.5f, 4), 6 * 100, 6 * 81 * 2, new Vector3(2, 2, 2), -1f },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Closed_solids_have_the_expected_counts_and_size_and_face_outwards(string name, Func<Mesh> make, int vertices, int triangles, Vector3 size, float volume)
    {
        var mesh = make();

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-4f, $"{name} bounds {mesh.Bounds.Size}");
        Assert.True(Vector3.Distance(Vector3.Zero, mesh.Bounds.Center) < 1e-4f);
        AssertWindingMatchesNormals(mesh);
        var v = Volume(mesh);
        // A positive expected volume is compared to three decimals. Otherwise the result only has
        // to lie between zero and the full box, which still catches inward winding, as that gives
        // a negative volume.
        if (volume > 0) Assert.Equal(volume, v, 3);
        else Assert.True(v > 0 && v < size.X * size.Y * size.Z, $"{name} volume {v}");
    }

    [Fact]
    public void A_rounded_box_is_smaller_than_its_box_by_the_cut_corners()
    {
        var rounded = Volume(Meshes.RoundedBox(new Vector3(2, 2, 2), 0.5f, 8));
        // Exact: the full box less edges and corners: 8 − (12 edge prisms and 8 corner cubes) + the rounding.
        var r = 0.5f;
        // The straight part of each edge: the side of 2 less a radius of 0.5 at both ends.
        var inner = 1f;
        // Each edge loses a square prism less a quarter cylinder, and each corner a cube less an
        // eighth of a sphere. That is 8 − 0.644 − 0.476, about 6.88. The flat facets only
        // approximate the curve, so one decimal is compared.
        var exact = 8 - (12 * inner * r * r * (1 - MathF.PI / 4)) - 8 * (r * r * r - MathF.PI * r * r * r / 6) + 0;
        Assert.Equal(exact, rounded, 1);
    }

    [Fact]
    public void Planes_and_quads_face_the_side_the_ride_sees_them_from()
    {
        // Four by eight cells need 5 × 9 grid points and two triangles per cell.
        var plane = Meshes.Plane(10, 20, 4, 8);
        Assert.Equal(5 * 9, plane.VertexCount);
        Assert.Equal(2 * 4 * 8, plane.TriangleCount);
        Assert.All(plane.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        AssertWindingMatchesNormals(plane);
        Assert.Equal(new Vector3(10, 0, 20), plane.Bounds.Size);

        var quad = Meshes.Quad(2, 1);
        Assert.Equal(4, quad.VertexCount);
        Assert.All(quad.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
        AssertWindingMatchesNormals(quad);
        // Texture (0, 0) is the bottom-left corner seen from the front (−z, +x to the right).
        var uvs = quad.Uvs;
        var p = quad.Positions;
        // The quad is centred, so the sign of x and y tells which corner a vertex is, whatever
        // order the vertices come in.
        for (var i = 0; i < 4; i++)
            Assert.Equal(new Vector2(p[i].X > 0 ? 1 : 0, p[i].Y > 0 ? 1 : 0), uvs[i]);
    }

    [Fact]
    public void An_extruded_road_strip_faces_up_and_a_clockwise_tube_faces_outwards()
    {
        // The path has four points and the profile two, giving four rings of two vertices and
        // three segments of two triangles. The sideways shift in the middle shows that bends on
        // level ground keep the normals upright.
        Vector3[] path = [new(0, 0, 0), new(0, 0, 10), new(5, 0, 20), new(5, 0, 30)];
        var road = Meshes.Extrusion([new Vector2(-4, 0), new Vector2(4, 0)], path, vLength: 5);
        Assert.Equal(2 * 4, road.VertexCount);
        Assert.Equal(2 * 3, road.TriangleCount);
        Assert.All(road.Normals.ToArray(), n => Assert.True(Vector3.Dot(n, Vector3.UnitY) > 0.999f));
        AssertWindingMatchesNormals(road);
        // Vertices lie ring by ring, so index 2 is the first vertex of the second ring.
        Assert.Equal(2f, road.Uvs[2].Y, 3); // 10 units along the path at 5 units per texture repeat

        // A square pipe, corners clockwise seen looking along +z.
        Vector2[] square = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];
        var pipe = Meshes.Extrusion(square, [new Vector3(0, 0, 0), new Vector3(0, 0, 4)], closedProfile: true);
        // Four sides with two vertices of their own on each of two rings: corners are not shared,
        // so each side can keep its own normal.
        Assert.Equal(4 * 2 * 2, pipe.VertexCount);
        AssertWindingMatchesNormals(pipe);
        // The pipe runs along z, so a vertex's x and y alone give the direction away from its
        // axis.
        foreach (var (pos, n) in pipe.Positions.ToArray().Zip(pipe.Normals.ToArray()))
            Assert.True(Vector3.Dot(n, new Vector3(pos.X, pos.Y, 0)) > 0, "normals point away from the axis");
    }

    [Fact]
    public void Merging_places_the_parts_keeps_their_slots_and_keeps_mirrored_parts_facing_out()
    {
        var body = new MeshBuilder();
        body.AddBox(Vector3.One);
        // Slot and colour apply to what is added afterwards. The box, added before, stays in slot
        // 0 and white; the cylinder goes to slot 1 in red.
        body.SubMesh = 1;
        body.Colour = Colour.Red;
        body.AddCylinder(0.2f, 0.1f, 8, center: new Vector3(0, 1, 0));
        var part = body.Build("part");
        Assert.Equal(2, part.SubMeshCount);
        Assert.True(part.HasColours);
        Assert.Equal(Colour.White, part.Colours[0]);
        Assert.Equal(Colour.Red, part.Colours[^1]);

        // The second part is mirrored in x and then moved. Mirroring reverses winding, so Merge
        // has to turn those triangles round.
        var merged = Meshes.Merge([
            (part, Matrix4x4.CreateTranslation(-2, 0, 0)),
            (part, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0)),
        ]);

        Assert.Equal(2 * part.VertexCount, merged.VertexCount);
        Assert.Equal(2, merged.SubMeshCount);
        Assert.Equal(2 * part.GetTriangles(1).Length, merged.GetTriangles(1).Length);
        // The unit box reaches 0.5 from its centre, so parts at x = −2 and 2 end at −2.5 and 2.5;
        // the cylinder is narrower.
        Assert.Equal(-2.5f, merged.Bounds.Min.X, 4);
        Assert.Equal(2.5f, merged.Bounds.Max.X, 4);
        AssertWindingMatchesNormals(merged);
        // If the mirrored part kept its reversed winding, its volume would be negative and the sum
        // would be zero.
        Assert.Equal(2 * Volume(part), Volume(merged), 3);

        var flat = Meshes.Merge([(part, Matrix4x4.Identity)], keepSubMeshes: false);
        Assert.Equal(1, flat.SubMeshCount);
        Assert.Equal(part.TriangleCount, flat.TriangleCount);
    }

    [Fact]
    public void Setting_a_mesh_checks_its_indices_and_moves_its_version_on()
    {
        var mesh = new Mesh();
        // With three vertices the highest valid index is 2, so 3 is refused. The next call has
        // only two indices, which do not make a whole triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]));
        var before = mesh.Version;
        // No normals are passed, so they come from the winding: the origin, then +y, then +x gives
        // y × x = −z.
        mesh.Set([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        Assert.True(mesh.Version > before);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
