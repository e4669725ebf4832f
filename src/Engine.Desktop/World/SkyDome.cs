using System.Numerics;

namespace Lanesplit.Engine.Desktop;

/// <summary>A unit sphere seen from inside; v runs 0 at the bottom to 1 at the top, so a vertical gradient texture paints the sky.</summary>
internal static class SkyDome
{
    public static Mesh Build(int rings = 12, int segments = 24)
    {
        var b = new MeshBuilder();
        for (var j = 0; j <= rings; j++)
        {
            var v = (float)j / rings;
            var theta = MathF.PI * (1f - v);
            for (var i = 0; i <= segments; i++)
            {
                var u = (float)i / segments;
                var phi = MathF.Tau * u;
                var p = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(p, -p, new Vector2(u, v));
            }
        }
        var w = segments + 1;
        for (var j = 0; j < rings; j++)
        for (var i = 0; i < segments; i++)
        {
            var a = j * w + i;
            b.AddTriangle(a, a + w, a + w + 1);
            b.AddTriangle(a, a + w + 1, a + 1);
        }
        return b.Build("Sky dome");
    }
}
