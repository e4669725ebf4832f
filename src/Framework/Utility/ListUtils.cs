using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>List helpers: path points at either end, mapping, a consuming multiset comparison, nearest component, null removal.</summary>
public static class ListUtils
{
    public delegate U MapFunc<in T, out U>(T arg);

    public delegate bool FilterFunc<in T>(T arg);

    public static List<Vector3> AddFirstList(List<Vector3> list, Vector3 obj)
    {
        list.Insert(0, obj);
        return list;
    }

    public static List<Vector3> AddLastList(List<Vector3> list, Vector3 obj)
    {
        list.Add(obj);
        return list;
    }

    public static List<U> Map<T, U>(List<T> list, MapFunc<T, U> func)
    {
        var mapped = new List<U>(list.Count);
        foreach (var item in list) mapped.Add(func(item));
        return mapped;
    }

    /// <summary>
    /// Multiset equality that consumes both lists: from the last element of <paramref name="list1"/> down, each is
    /// removed with its first equal partner in <paramref name="list2"/>. On a false result the pairs matched so far stay removed.
    /// </summary>
    public static bool CompareLists<T>(List<T> list1, List<T> list2)
    {
        if (list1.Count != list2.Count) return false;
        for (var index = list1.Count - 1; index >= 0; index--)
        {
            if (list2.Count == 0) return false;
            var item = list1[index];
            var partner = list2.FindIndex(other => Equals(item, other));
            if (partner < 0) return false;
            list1.RemoveAt(index);
            list2.RemoveAt(partner);
        }
        return true;
    }

    /// <summary>The element nearest to <paramref name="toPoint"/>; the earliest of equals wins.</summary>
    public static T? GetClosest<T>(IReadOnlyList<T>? collection, Vector3 toPoint) where T : Component
    {
        if (collection is null) return null;
        T? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < collection.Count; i++)
        {
            var distance = Vector3.DistanceSquared(collection[i].Transform.Position, toPoint);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = collection[i];
            }
        }
        return best;
    }

    public static T? GetClosest<T>(T[]? collection, Vector3 toPoint) where T : Component
        => GetClosest((IReadOnlyList<T>?)collection, toPoint);

    /// <summary>Removes every null entry, last index first.</summary>
    public static void RefreshList<T>(List<T?> list) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i] is null) list.RemoveAt(i);
    }
}
