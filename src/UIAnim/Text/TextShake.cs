using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Jitters every corner of every character by up to <see cref="_power"/>, drawn afresh every <see cref="_updateInterval"/> seconds (every frame at 0).</summary>
public sealed class TextShake : Component, IMeshModifier
{
    public float _power = 1f;
    public float _updateInterval;
    public MeshVertex _vertex;
    public Vector3 _vector3;
    public Vector3 _vector3Offset;
    public readonly List<MeshVertex> _vertexList = new();
    public float _time;

    protected override void OnFrame()
    {
        if (_updateInterval > 0f)
        {
            if (_time < _updateInterval)
            {
                _time += Clock.Delta;
                return;
            }
            _time -= _updateInterval;
        }
        SetOffset();
    }

    /// <summary>Asks the graphic to rebuild, so that the corners get new offsets.</summary>
    public void SetOffset() => Owner.Get<Graphic>()?.MarkForRebuild();

    public void ModifyMesh(List<MeshVertex> triangles)
    {
        _vertexList.Clear();
        _vertexList.AddRange(triangles);
        for (var g = 0; g + 6 <= _vertexList.Count; g += 6)
        {
            // the two triangles of a quad share corners 0 and 2: stream places 0 and 5, and 2 and 3
            SetPosition(g, g + 5);
            SetPosition(g + 1, -1);
            SetPosition(g + 2, g + 3);
            SetPosition(g + 4, -1);
        }
        triangles.Clear();
        triangles.AddRange(_vertexList);
    }

    /// <summary>Moves the vertex at <paramref name="index"/> (and the one sharing its corner, when given) by a new random offset.</summary>
    public void SetPosition(int index, int twin = -1)
    {
        _vector3Offset = new Vector3(EngineRandom.Range(-_power, _power), EngineRandom.Range(-_power, _power), 0f);
        Move(index);
        if (twin >= 0) Move(twin);
    }

    private void Move(int index)
    {
        _vertex = _vertexList[index];
        _vector3 = _vertex.Position + _vector3Offset;
        _vertex.Position = _vector3;
        _vertexList[index] = _vertex;
    }
}
