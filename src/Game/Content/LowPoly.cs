/*
 * Helpers that add simple coloured shapes to a mesh builder and hand the same builder back, so
 * calls can be chained. Upright shapes are written straight into the builder, while turned ones
 * are first built as a separate part and appended through a matrix. Once the builder has been made
 * into a mesh, Solid puts that mesh in the scene with a material.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>Flat-shaded, vertex-coloured shapes added to a mesh builder: the ride's low-poly look.</summary>
public static class LowPoly
{
    public static MeshBuilder Box(this MeshBuilder b, Colour colour, Vector3 size, Vector3 centre)
    {
        // The colour stays set on the builder afterwards, so a later direct AddBox or AddTriangle
        // takes it too.
        b.Colour = colour;
        return b.AddBox(size, centre);
    }

    /// <summary>A box turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public static MeshBuilder TurnedBox(this MeshBuilder b, Colour colour, Vector3 size, Vector3 centre, float yawDegrees)
    {
        // The part has its own builder, which leaves the colour of b as it was.
        var part = new MeshBuilder { Colour = colour }.AddBox(size).Build();
        // Turned while still at the origin, then moved; the other way round, the box would swing
        // about the world's axis.
        b.Append(part, Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre));
        return b;
    }

    /// <summary>
    /// Stands along y, with centre at half its height and not at its base.
    /// </summary>
    public static MeshBuilder Cylinder(this MeshBuilder b, Colour colour, float radius, float height, Vector3 centre, int segments = 8)
    {
        b.Colour = colour;
        return b.AddCylinder(radius, height, segments, true, centre);
    }

    /// <summary>A cylinder lying along x (wheels, pipes).</summary>
    public static MeshBuilder Wheel(this MeshBuilder b, Colour colour, float radius, float width, Vector3 centre, int segments = 10)
    {
        var part = new MeshBuilder { Colour = colour }.AddCylinder(radius, width, segments).Build();
        // A quarter turn about z lays the upright cylinder along x before it is moved into place.
        b.Append(part, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));
        return b;
    }

    /// <summary>A cone standing on its base at <paramref name="baseCentre"/>.</summary>
    public static MeshBuilder Cone(this MeshBuilder b, Colour colour, float radius, float height, Vector3 baseCentre, int segments = 7)
    {
        b.Colour = colour;
        var tip = baseCentre + new Vector3(0, height, 0);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            // In the last segment this reaches a full turn, which closes the cone.
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCentre + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.AddTriangle(p0, tip, p1);
            // The matching slice of the base, so the cone is closed underneath.
            b.AddTriangle(p1, baseCentre, p0);
        }
        return b;
    }

    /// <summary>A lumpy rock: a squashed, randomly turned box pair.</summary>
    public static MeshBuilder Rock(this MeshBuilder b, Colour colour, float size, Vector3 groundCentre, Random random)
    {
        // Each rock draws two numbers, yaw then height. Changing the count or order shifts
        // everything placed later from the same seeded Random.
        var yaw = (float)random.NextDouble() * 90f;
        // Between 0.5 and 1.1 times size.
        var h = size * (0.5f + (float)random.NextDouble() * 0.6f);
        b.TurnedBox(colour, new Vector3(size, h, size * 0.8f), groundCentre + new Vector3(0, h * 0.5f, 0), yaw);
        var top = colour * 1.1f;
        // The lighter upper box spans 0.8h to 1.3h, so it overlaps the lower one and leaves no
        // gap. Alpha is set back to 1 after the colour was scaled.
        b.TurnedBox(top with { A = 1 }, new Vector3(size * 0.7f, h * 0.5f, size * 0.6f), groundCentre + new Vector3(size * 0.1f, h * 1.05f, 0), yaw + 35f);
        return b;
    }

    /// <summary>The colour scaled in brightness, fully opaque.</summary>
    public static Colour Shade(Colour c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    /// <summary>
    /// With a parent, the object takes its place relative to it; without one, it stays at the top
    /// level. The material is shared, not copied here, so changing it later affects its other
    /// users.
    /// </summary>
    public static SceneObject Solid(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, false);
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return o;
    }
}
