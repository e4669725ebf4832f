using System.Numerics;

namespace Lanesplit.Engine.Tweening;

/// <summary>
/// A path from a start point through waypoints, sampled into a polyline with its running length so that a point can
/// be looked up by the share of the length travelled (constant speed along the whole path). The buffers are reused.
/// </summary>
public sealed class PathShape
{
    private Vector3[] _samples = new Vector3[32];
    private float[] _lengths = new float[32];
    private int _count;

    /// <summary>Whether a path of this kind can be built from that many waypoints (the start point not counted).</summary>
    public static bool IsValidCount(PathKind kind, int waypoints)
        => waypoints > 0 && (kind != PathKind.CubicBezier || waypoints % 3 == 0);

    public float Length => _count == 0 ? 0f : _lengths[_count - 1];

    public int SampleCount => _count;

    /// <summary>Samples the path; <paramref name="resolution"/> is the number of samples per curved segment.</summary>
    public void Build(Vector3 start, IReadOnlyList<Vector3> waypoints, PathKind kind, int resolution)
    {
        _count = 0;
        resolution = Math.Max(1, resolution);
        Add(start);
        switch (kind)
        {
            case PathKind.Linear:
                for (var i = 0; i < waypoints.Count; i++) Add(waypoints[i]);
                break;
            case PathKind.CubicBezier:
            {
                var from = start;
                for (var i = 0; i + 2 < waypoints.Count; i += 3)
                {
                    var c1 = waypoints[i];
                    var c2 = waypoints[i + 1];
                    var to = waypoints[i + 2];
                    for (var s = 1; s <= resolution; s++) Add(Bezier(from, c1, c2, to, s / (float)resolution));
                    from = to;
                }
                break;
            }
            default:
            {
                var last = waypoints.Count;
                for (var seg = 0; seg < last; seg++)
                {
                    var p1 = seg == 0 ? start : waypoints[seg - 1];
                    var p2 = waypoints[seg];
                    var p0 = seg == 0 ? p1 : seg == 1 ? start : waypoints[seg - 2];
                    var p3 = seg + 1 < last ? waypoints[seg + 1] : p2;
                    for (var s = 1; s <= resolution; s++) Add(CatmullRom(p0, p1, p2, p3, s / (float)resolution));
                }
                break;
            }
        }
    }

    /// <summary>The point at a share 0..1 of the path's length.</summary>
    public Vector3 PointAt(float share)
    {
        if (_count == 0) return Vector3.Zero;
        if (_count == 1 || share <= 0f) return _samples[0];
        if (share >= 1f) return _samples[_count - 1];
        var total = Length;
        if (total <= 0f) return _samples[_count - 1];
        var distance = share * total;
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] < distance) lo = mid;
            else hi = mid;
        }
        var span = _lengths[hi] - _lengths[lo];
        var f = span <= 0f ? 0f : (distance - _lengths[lo]) / span;
        return Vector3.Lerp(_samples[lo], _samples[hi], f);
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    public static Vector3 Bezier(Vector3 p0, Vector3 c1, Vector3 c2, Vector3 p1, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p1;
    }

    private void Add(Vector3 point)
    {
        if (_count == _samples.Length)
        {
            Array.Resize(ref _samples, _count * 2);
            Array.Resize(ref _lengths, _count * 2);
        }
        _lengths[_count] = _count == 0 ? 0f : _lengths[_count - 1] + Vector3.Distance(_samples[_count - 1], point);
        _samples[_count++] = point;
    }
}
