namespace Lanesplit.Engine;

/// <summary>Collects the 2D commands of every enabled screen drawer for the host to replay.</summary>
public static class ScreenComposer
{
    private static readonly List<IScreenDrawer> Sorted = new();
    private static readonly Comparison<IScreenDrawer> ByOrder = (a, b) => a.DrawOrder.CompareTo(b.DrawOrder);

    public static DrawList Compose(DrawList list)
    {
        list.Clear();
        Sorted.Clear();
        Sorted.AddRange(World.ScreenDrawers);
        // A stable order: equal draw orders keep the order in which they were enabled.
        InsertionSort(Sorted);
        foreach (var d in Sorted)
        {
            try
            {
                d.Draw(list);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, d);
            }
        }
        return list;
    }

    private static void InsertionSort(List<IScreenDrawer> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && ByOrder(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
