using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Shows any graphic made of quads (simple or sliced images, texts) partly filled along x or y: every quad is cut at
/// the fill position, its texture cut with it rather than squeezed, and the quads past it collapse.
/// </summary>
public sealed class UIFilled : Component, IMeshModifier
{
    public enum FillMethod
    {
        HORIZONTAL = 0,
        VERTICAL = 1,
    }

    public float m_fillAmount = 1f;
    public FillMethod m_fillMethod = FillMethod.HORIZONTAL;
    public bool m_isReverse;
    public readonly List<MeshVertex> m_vertexList = new();

    /// <summary>The shown fraction, kept within 0..1; setting it rebuilds the graphic's mesh.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set
        {
            m_fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Owner.Get<Graphic>()?.MarkForRebuild();
        }
    }

    public void ModifyMesh(List<MeshVertex> triangles)
    {
        var list = m_vertexList;
        list.Clear();
        list.AddRange(triangles);
        if (list.Count == 0) return;
        var axis = m_fillMethod == FillMethod.VERTICAL ? 1 : 0;
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < list.Count; i++)
        {
            var p = Along(list[i], axis);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
        var (start, end) = m_isReverse ? (max, min) : (min, max);
        var amount = Math.Clamp(m_fillAmount, 0f, 1f);
        var fill = start + (end - start) * amount;

        for (var g = 0; g + 6 <= list.Count; g += 6)
        {
            float gMin = float.MaxValue, gMax = float.MinValue, uMin = float.MaxValue, uMax = float.MinValue;
            for (var k = g; k < g + 6; k++)
            {
                var p = Along(list[k], axis);
                var u = UvAlong(list[k], axis);
                gMin = MathF.Min(gMin, p);
                gMax = MathF.Max(gMax, p);
                uMin = MathF.Min(uMin, u);
                uMax = MathF.Max(uMax, u);
            }
            var (gStart, gEnd) = m_isReverse ? (gMax, gMin) : (gMin, gMax);
            var (uStart, uEnd) = m_isReverse ? (uMax, uMin) : (uMin, uMax);
            var q = Fraction(gStart, gEnd, fill);
            var clip = uStart + (uEnd - uStart) * q;
            for (var k = g; k < g + 6; k++)
            {
                var v = list[k];
                if (amount >= Fraction(start, end, Along(v, axis))) continue;
                if (axis == 0)
                {
                    v.Position.X = fill;
                    v.Uv.X = clip;
                }
                else
                {
                    v.Position.Y = fill;
                    v.Uv.Y = clip;
                }
                list[k] = v;
            }
        }
        triangles.Clear();
        triangles.AddRange(list);
    }

    private static float Along(in MeshVertex v, int axis) => axis == 0 ? v.Position.X : v.Position.Y;

    private static float UvAlong(in MeshVertex v, int axis) => axis == 0 ? v.Uv.X : v.Uv.Y;

    /// <summary>How far along from <paramref name="from"/> to <paramref name="to"/> the value lies, within 0..1 (0 when they meet).</summary>
    private static float Fraction(float from, float to, float value)
        => from == to ? 0f : Math.Clamp((value - from) / (to - from), 0f, 1f);
}
