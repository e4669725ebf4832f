using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>Colours a graphic with a vertical gradient from <see cref="bottomColor"/> to <see cref="topColor"/>, replacing its vertex colours.</summary>
public sealed class UIImageGradient : Component, IMeshModifier
{
    public Colour topColor = Colour.White;
    public Colour bottomColor = new(0f, 0f, 0f, 1f);

    public void ModifyMesh(List<MeshVertex> triangles)
    {
        if (!IsActiveAndEnabled) return;
        ModifyVertices(triangles);
    }

    /// <summary>Recolours the vertices in place by their height between the lowest and the highest, on 8-bit channels.</summary>
    public void ModifyVertices(List<MeshVertex> vertexList)
    {
        if (vertexList.Count == 0) return;
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < vertexList.Count; i++)
        {
            var y = vertexList[i].Position.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        Colour32 bottom = bottomColor, top = topColor;
        var span = high - low;
        for (var i = 0; i < vertexList.Count; i++)
        {
            var v = vertexList[i];
            // a flat mesh has no height to spread the gradient over: it takes the bottom colour
            var t = span > 0f ? Math.Clamp((v.Position.Y - low) / span, 0f, 1f) : 0f;
            v.Colour = new Colour32(Step(bottom.R, top.R, t), Step(bottom.G, top.G, t), Step(bottom.B, top.B, t), Step(bottom.A, top.A, t));
            vertexList[i] = v;
        }
    }

    private static byte Step(byte from, byte to, float t) => (byte)(from + (to - from) * t);
}
