using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>The basic solids, added to a <see cref="MeshBuilder"/> (so several can share one mesh and its vertex colours).</summary>
public static class MeshShapes
{
    private static readonly (Vector3 Normal, Vector3 Up)[] BoxFaces =
    [
        (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
    ];

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>: 24 vertices, 12 triangles, flat faces.</summary>
    public static MeshBuilder AddBox(this MeshBuilder b, Vector3 size, Vector3 center = default)
    {
        var half = size * 0.5f;
        foreach (var (n, up) in BoxFaces)
        {
            var right = Vector3.Cross(n, up);
            b.AddFace(center + n * Vector3.Dot(Vector3.Abs(n), half), n, up, Vector3.Dot(Vector3.Abs(right), size), Vector3.Dot(Vector3.Abs(up), size));
        }
        return b;
    }

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the smallest side),
    /// <paramref name="segments"/> steps per rounded edge. Normals are smooth over the rounding.
    /// </summary>
    public static MeshBuilder AddRoundedBox(this MeshBuilder b, Vector3 size, float radius, int segments = 3, Vector3 center = default)
    {
        segments = Math.Max(1, segments);
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        foreach (var (n, up) in BoxFaces)
        {
            var right = Vector3.Cross(n, up);
            var hr = Vector3.Dot(Vector3.Abs(right), half);
            var hu = Vector3.Dot(Vector3.Abs(up), half);
            var ir = Vector3.Dot(Vector3.Abs(right), inner);
            var iu = Vector3.Dot(Vector3.Abs(up), inner);
            var across = Steps(hr, ir, segments);
            var along = Steps(hu, iu, segments);
            var start = b.VertexCount;
            var faceOffset = n * Vector3.Dot(Vector3.Abs(n), half);
            for (var j = 0; j < along.Length; j++)
            for (var i = 0; i < across.Length; i++)
            {
                var p = faceOffset + right * across[i] + up * along[j];
                var core = Vector3.Clamp(p, -inner, inner);
                var d = p - core;
                var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                var uv = new Vector2((across[i] + hr) / (2 * hr), (along[j] + hu) / (2 * hu));
                b.AddVertex(center + core + normal * radius, normal, uv);
            }
            var w = across.Length;
            for (var j = 0; j + 1 < along.Length; j++)
            for (var i = 0; i + 1 < w; i++)
            {
                var bl = start + j * w + i;
                var tl = bl + w;
                b.AddTriangle(bl, tl, tl + 1);
                b.AddTriangle(bl, tl + 1, bl + 1);
            }
        }
        return b;
    }

    /// <summary>Grid coordinates across one face side: fine steps in the rounded bands at both ends, one across the flat middle.</summary>
    private static float[] Steps(float half, float inner, int segments)
    {
        var band = half - inner;
        if (band < 1e-6f) return [-half, half];
        var list = new List<float>();
        for (var k = 0; k <= segments; k++) list.Add(-half + band * k / segments);
        for (var k = inner < 1e-6f ? 1 : 0; k <= segments; k++) list.Add(inner + band * k / segments);
        return list.ToArray();
    }

    /// <summary>
    /// An upright cylinder (axis +y) centred on <paramref name="center"/>; smooth sides of <paramref name="segments"/>
    /// steps and flat caps. Vertices: 2 × (segments + 1) on the side plus segments + 2 per cap.
    /// </summary>
    public static MeshBuilder AddCylinder(this MeshBuilder b, float radius, float height, int segments = 16, bool caps = true, Vector3 center = default)
    {
        segments = Math.Max(3, segments);
        var h = height * 0.5f;
        var start = b.VertexCount;
        for (var k = 0; k <= segments; k++)
        {
            var a = MathF.Tau * k / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var u = (float)k / segments;
            b.AddVertex(center + n * radius + new Vector3(0, -h, 0), n, new Vector2(u, 0));
            b.AddVertex(center + n * radius + new Vector3(0, h, 0), n, new Vector2(u, 1));
        }
        for (var k = 0; k < segments; k++)
        {
            var bl = start + 2 * k;
            b.AddTriangle(bl, bl + 1, bl + 3);
            b.AddTriangle(bl, bl + 3, bl + 2);
        }
        if (!caps) return b;
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0, sign, 0);
            var c = b.AddVertex(center + n * h, n, new Vector2(0.5f, 0.5f));
            for (var k = 0; k <= segments; k++)
            {
                var a = MathF.Tau * k / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.AddVertex(center + dir * radius + n * h, n, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
            }
            for (var k = 0; k < segments; k++)
            {
                if (sign > 0) b.AddTriangle(c, c + 2 + k, c + 1 + k);
                else b.AddTriangle(c, c + 1 + k, c + 2 + k);
            }
        }
        return b;
    }

    /// <summary>A flat grid on the xz plane facing +y: (segX + 1) × (segZ + 1) vertices, 2 × segX × segZ triangles.</summary>
    public static MeshBuilder AddPlane(this MeshBuilder b, float width, float depth, int segmentsX = 1, int segmentsZ = 1, Vector3 center = default, Vector2? uvScale = null)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var scale = uvScale ?? Vector2.One;
        var start = b.VertexCount;
        for (var j = 0; j <= segmentsZ; j++)
        for (var i = 0; i <= segmentsX; i++)
        {
            var u = (float)i / segmentsX;
            var v = (float)j / segmentsZ;
            b.AddVertex(center + new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v) * scale);
        }
        var w = segmentsX + 1;
        for (var j = 0; j < segmentsZ; j++)
        for (var i = 0; i < segmentsX; i++)
        {
            var bl = start + j * w + i;
            var tl = bl + w;
            b.AddTriangle(bl, tl, tl + 1);
            b.AddTriangle(bl, tl + 1, bl + 1);
        }
        return b;
    }

    /// <summary>An upright rectangle on the xy plane facing −z, the side a camera looking along +z sees.</summary>
    public static MeshBuilder AddQuad(this MeshBuilder b, float width, float height, Vector3 center = default)
    {
        b.AddFace(center, -Vector3.UnitZ, Vector3.UnitY, width, height);
        return b;
    }

    /// <summary>
    /// A ramp inside the box of <paramref name="size"/>: full height at +z, falling to nothing at −z
    /// (a bottom, a back, a slope and two side triangles; 18 vertices, 8 triangles).
    /// </summary>
    public static MeshBuilder AddWedge(this MeshBuilder b, Vector3 size, Vector3 center = default)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1)); // bottom
        b.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1)); // back (+z)
        b.AddQuad(P(-1, -1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, -1)); // slope
        b.AddTriangle(P(-1, -1, 1), P(-1, 1, 1), P(-1, -1, -1)); // left side
        b.AddTriangle(P(1, -1, -1), P(1, 1, 1), P(1, -1, 1)); // right side
        return b;
    }

    /// <summary>
    /// Sweeps a cross-section along a path. <paramref name="profile"/> points are (across, up) in the path's frame
    /// (across = to the right of the direction of travel); each profile edge faces to the left of its walking
    /// direction, so a closed profile drawn clockwise (seen looking along the path) faces outwards and a
    /// left-to-right strip faces up. Edges are flat-shaded; u runs 0..1 over the profile, v is the distance
    /// along the path divided by <paramref name="vLength"/>.
    /// </summary>
    public static MeshBuilder AddExtrusion(this MeshBuilder b, ReadOnlySpan<Vector2> profile, ReadOnlySpan<Vector3> path, bool closedProfile = false, float vLength = 1f, Vector3? up = null)
    {
        if (profile.Length < 2) throw new ArgumentException("A profile needs at least two points.", nameof(profile));
        if (path.Length < 2) throw new ArgumentException("A path needs at least two points.", nameof(path));
        var upHint = up ?? Vector3.UnitY;
        var edges = closedProfile ? profile.Length : profile.Length - 1;
        var profileLength = 0f;
        for (var e = 0; e < edges; e++) profileLength += Vector2.Distance(profile[e], profile[(e + 1) % profile.Length]);
        if (profileLength <= 0) profileLength = 1f;

        var rights = new Vector3[path.Length];
        var ups = new Vector3[path.Length];
        var vs = new float[path.Length];
        for (var i = 0; i < path.Length; i++)
        {
            var forward = path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)];
            forward = forward.LengthSquared() > 1e-20f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = Vector3.Cross(upHint, forward);
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            rights[i] = right;
            ups[i] = Vector3.Cross(forward, right);
            vs[i] = i == 0 ? 0 : vs[i - 1] + Vector3.Distance(path[i], path[i - 1]) / vLength;
        }

        var u0 = 0f;
        for (var e = 0; e < edges; e++)
        {
            var a = profile[e];
            var c = profile[(e + 1) % profile.Length];
            var u1 = u0 + Vector2.Distance(a, c) / profileLength;
            var d = c - a;
            var local = new Vector2(-d.Y, d.X);
            local = local.LengthSquared() > 1e-20f ? Vector2.Normalize(local) : Vector2.UnitY;
            var start = b.VertexCount;
            for (var i = 0; i < path.Length; i++)
            {
                var n = Vector3.Normalize(rights[i] * local.X + ups[i] * local.Y);
                b.AddVertex(path[i] + rights[i] * a.X + ups[i] * a.Y, n, new Vector2(u0, vs[i]));
                b.AddVertex(path[i] + rights[i] * c.X + ups[i] * c.Y, n, new Vector2(u1, vs[i]));
            }
            for (var i = 0; i + 1 < path.Length; i++)
            {
                var bl = start + 2 * i;
                b.AddTriangle(bl, bl + 2, bl + 3);
                b.AddTriangle(bl, bl + 3, bl + 1);
            }
            u0 = u1;
        }
        return b;
    }
}

/// <summary>Ready-made meshes for the common solids, and merging of several meshes into one.</summary>
public static class Meshes
{
    public static Mesh Box(Vector3 size, Vector3 center = default) => new MeshBuilder().AddBox(size, center).Build("Box");

    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3) => new MeshBuilder().AddRoundedBox(size, radius, segments).Build("RoundedBox");

    public static Mesh Cylinder(float radius, float height, int segments = 16, bool caps = true) => new MeshBuilder().AddCylinder(radius, height, segments, caps).Build("Cylinder");

    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1) => new MeshBuilder().AddPlane(width, depth, segmentsX, segmentsZ).Build("Plane");

    public static Mesh Quad(float width = 1f, float height = 1f) => new MeshBuilder().AddQuad(width, height).Build("Quad");

    public static Mesh Wedge(Vector3 size) => new MeshBuilder().AddWedge(size).Build("Wedge");

    public static Mesh Extrusion(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Vector3> path, bool closedProfile = false, float vLength = 1f)
        => new MeshBuilder().AddExtrusion(profile, path, closedProfile, vLength).Build("Extrusion");

    /// <summary>
    /// One mesh out of several placed parts (row-vector matrices). With <paramref name="keepSubMeshes"/> the parts'
    /// sub-mesh k all land in sub-mesh k; otherwise everything is one sub-mesh.
    /// </summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, bool keepSubMeshes = true, string name = "Merged")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.Append(mesh, transform, keepSubMeshes);
        return b.Build(name);
    }
}
