/*
 * Checks GameFrameworkLinkedList, which puts removed nodes in a queue and hands them out again on
 * later adds. Tests compare node identity, list order and CachedNodeCount, which rises by one per
 * removed node and falls by one per reused node.
 */
using Kovra;

namespace Lanesplit.Framework.Tests.Hub;

public sealed class LinkedListTests
{
    [Fact]
    public void Removed_nodes_are_reused_first_in_first_out()
    {
        var list = new GameFrameworkLinkedList<string>();
        var a = list.AddLast("a");
        var b = list.AddLast("b");
        var c = list.AddLast("c");

        list.Clear();

        Assert.Empty(list);
        Assert.Equal(3, list.CachedNodeCount);
        // The value is reset on removal, so a cached node does not keep its old object alive.
        Assert.Null(a.Value);
        // Nodes come back in the order they were removed, a, b, c, whichever add method asks for
        // one.
        Assert.Same(a, list.AddFirst("x"));
        Assert.Same(b, list.AddLast("y"));
        Assert.Same(c, list.AddAfter(list.First!, "z"));
        Assert.Equal(0, list.CachedNodeCount);
        Assert.Equal(["x", "z", "y"], list);
    }

    [Fact]
    public void Remove_by_value_takes_the_first_match_and_returns_its_node_to_the_queue()
    {
        var list = new GameFrameworkLinkedList<int>();
        foreach (var v in new[] { 1, 2, 1, 3 }) list.AddLast(v);

        Assert.True(list.Remove(1));
        Assert.False(list.Remove(9));

        // Only the first 1 is gone. Removing both ends then leaves the other 1, and three nodes
        // are cached in total; the failed Remove(9) caches none.
        Assert.Equal([2, 1, 3], list);
        Assert.Equal(1, list.CachedNodeCount);
        list.RemoveFirst();
        list.RemoveLast();
        Assert.Equal([1], list);
        Assert.Equal(3, list.CachedNodeCount);
        list.ClearCachedNodes();
        Assert.Equal(0, list.CachedNodeCount);
    }

    [Theory]
    [InlineData(true, "First is invalid.")]
    [InlineData(false, "Last is invalid.")]
    public void Removing_an_end_of_an_empty_list_fails_and_changes_nothing(bool first, string message)
    {
        var list = new GameFrameworkLinkedList<int>();
        var e = Assert.Throws<InvalidOperationException>(() => { if (first) list.RemoveFirst(); else list.RemoveLast(); });
        Assert.Equal(message, e.Message);
        // A failed removal must not put a node into the queue.
        Assert.Equal(0, list.CachedNodeCount);
    }

    [Fact]
    public void Changing_the_list_during_a_walk_fails_the_walk()
    {
        var list = new GameFrameworkLinkedList<int>();
        list.AddLast(1);
        list.AddLast(2);
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The first pass adds 11, which makes the running enumerator invalid, so its next move
            // throws.
            foreach (var v in list) list.AddLast(v + 10);
        });
    }

    [Fact]
    public void Adding_through_the_collection_interface_appends()
    {
        // Typed as the interface so that Add is called instead of AddLast.
        ICollection<int> list = new GameFrameworkLinkedList<int>();
        list.Add(1);
        list.Add(2);
        Assert.Equal([1, 2], list);
        Assert.False(list.IsReadOnly);
    }
}
