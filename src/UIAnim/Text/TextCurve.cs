using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Bends a text along a curve: each vertex (or each character as a whole, with <see cref="_isEachText"/>) rises by
/// the curve's value at its place across the text times <see cref="_power"/>.
/// </summary>
public sealed class TextCurve : Component, IMeshModifier
{
    /// <summary>Over 0 (the left edge of the text) to 1 (the right edge).</summary>
    public Curve _animationCurve = new();
    public float _power = 10f;
    public bool _isEachText;
    public readonly List<MeshVertex> _vertexList = new();

    public void ModifyMesh(List<MeshVertex> triangles)
    {
        if (triangles.Count == 0) return;
        var list = _vertexList;
        list.Clear();
        list.AddRange(triangles);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < list.Count; i++)
        {
            min = MathF.Min(min, list[i].Position.X);
            max = MathF.Max(max, list[i].Position.X);
        }
        for (var g = 0; g + 6 <= list.Count; g += 6)
        {
            var quadLift = 0f;
            if (_isEachText)
            {
                var mean = 0f;
                for (var k = g; k < g + 6; k++) mean += list[k].Position.X;
                quadLift = _animationCurve.Evaluate(Across(mean / 6f, min, max)) * _power;
            }
            for (var k = g; k < g + 6; k++)
            {
                var v = list[k];
                v.Position.Y += _isEachText ? quadLift : _animationCurve.Evaluate(Across(v.Position.X, min, max)) * _power;
                list[k] = v;
            }
        }
        triangles.Clear();
        triangles.AddRange(list);
    }

    private static float Across(float x, float min, float max) => max > min ? Math.Clamp((x - min) / (max - min), 0f, 1f) : 0f;
}
