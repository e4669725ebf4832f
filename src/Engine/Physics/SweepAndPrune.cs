namespace Lanesplit.Engine;

/// <summary>
/// Broad phase: colliders kept sorted by the low x of their swept bounds (insertion sort, cheap because the order
/// barely changes between steps); pairs whose bounds overlap on all three axes are candidates.
/// </summary>
internal sealed class SweepAndPrune
{
    private Collider[] _sorted = new Collider[256];
    private int _count;
    private (Collider A, Collider B)[] _pairs = new (Collider, Collider)[1024];

    public int PairCount { get; private set; }

    public (Collider A, Collider B) Pair(int i) => _pairs[i];

    /// <summary>Brings the sorted list in line with the live colliders (only when the set changed).</summary>
    public void Rebuild(List<Collider> live)
    {
        if (_sorted.Length < live.Count) Array.Resize(ref _sorted, Math.Max(live.Count, _sorted.Length * 2));
        Array.Clear(_sorted, 0, _count);
        live.CopyTo(_sorted);
        _count = live.Count;
    }

    public void FindPairs(Func<Collider, Collider, bool> accept)
    {
        InsertionSort();
        var stale = PairCount;
        PairCount = 0;
        for (var i = 0; i < _count; i++)
        {
            var a = _sorted[i];
            var maxX = a.SweptMax.X;
            for (var j = i + 1; j < _count; j++)
            {
                var b = _sorted[j];
                if (b.SweptMin.X > maxX) break;
                if (!Geometry.BoundsOverlap(a.SweptMin, a.SweptMax, b.SweptMin, b.SweptMax)) continue;
                if (!accept(a, b)) continue;
                if (PairCount == _pairs.Length) Array.Resize(ref _pairs, PairCount * 2);
                _pairs[PairCount++] = a.PhysicsId < b.PhysicsId ? (a, b) : (b, a);
            }
        }
        // Last step's pairs beyond this step's count would otherwise keep their colliders alive.
        if (stale > PairCount) Array.Clear(_pairs, PairCount, stale - PairCount);
    }

    public void Clear()
    {
        Array.Clear(_sorted, 0, _count);
        Array.Clear(_pairs, 0, PairCount);
        _count = 0;
        PairCount = 0;
    }

    private void InsertionSort()
    {
        for (var i = 1; i < _count; i++)
        {
            var item = _sorted[i];
            var key = item.SweptMin.X;
            var j = i - 1;
            while (j >= 0 && (_sorted[j].SweptMin.X > key || (_sorted[j].SweptMin.X == key && _sorted[j].PhysicsId > item.PhysicsId)))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = item;
        }
    }
}
