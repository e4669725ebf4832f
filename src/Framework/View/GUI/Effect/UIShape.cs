/*
 * Builds the ring's mesh from pairs of outer and inner vertices joined by two triangles per
 * segment. The setters limit their value and request a rebuild, which reaches DrawCircle through
 * BuildMesh; writing the public fields directly does neither.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>A ring of straight segments centred on the rect's pivot, optionally drawn only in part.</summary>
public sealed class UIShape : Graphic
{
    public int segments = 6;
    public float fillPercent = 1f;
    public bool isClockwise = true;
    public float thickness = 5f;
    public float rotationAngle;

    public void SetSegments(int newSegments)
    {
        segments = Math.Clamp(newSegments, 3, 100);
        MarkForRebuild();
    }

    public void SetFillPercent(float amount)
    {
        fillPercent = Math.Clamp(amount, 0f, 1f);
        MarkForRebuild();
    }

    public void SetThickness(float thick)
    {
        thickness = MathF.Max(0f, thick);
        MarkForRebuild();
    }

    public void SetRotation(float angle)
    {
        // The remainder keeps its sign: 450 becomes 90 and -450 becomes -90.
        rotationAngle = angle % 360f;
        MarkForRebuild();
    }

    public MeshVertex CreateVertex(Vector2 position, Colour color)
    {
        var rect = RectTransform.Rect;
        // A rect with no width or height would divide by zero, so that coordinate becomes 0.
        var uv = new Vector2(rect.Width == 0 ? 0 : position.X / rect.Width, rect.Height == 0 ? 0 : position.Y / rect.Height);
        return new MeshVertex(position, color, uv);
    }

    protected override void BuildMesh(UIMesh mesh) => DrawCircle(mesh);

    private void DrawCircle(UIMesh mesh)
    {
        mesh.Clear();
        if (segments <= 3) thickness = MathF.Min(thickness, 50f);
        var r = RectTransform.Rect.Width / 2f;
        var step = 2f * MathF.PI / segments * (isClockwise ? -1f : 1f);
        // Rounds up to whole segments: 0.4 of 6 is 2.4 and draws 3. A fill of 0 leaves one vertex
        // pair and no triangles.
        var n = (int)MathF.Ceiling(fillPercent * segments);
        var colour = Colour;
        for (var i = 0; i <= n; i++)
        {
            var angle = step * i + rotationAngle * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            mesh.AddVertex(CreateVertex(dir * r, colour));
            mesh.AddVertex(CreateVertex(dir * (r - thickness), colour));
        }
        for (var k = 0; k < 2 * n; k += 2)
        {
            // Even indices are outer and odd ones inner, so k + 2 and k + 3 are the next pair.
            mesh.AddTriangle(k, k + 1, k + 3);
            mesh.AddTriangle(k, k + 3, k + 2);
        }
    }
}
