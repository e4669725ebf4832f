/*
 * Wraps a LinkedList together with a queue of detached nodes. Adds by value go through
 * AcquireNode, which takes a queued node before it allocates one. Removals end in the Remove
 * overload that takes a node, which unlinks it, blanks its value and queues it. Callers must
 * therefore drop a node reference once the node is removed, since a later add may give it another
 * value and position. Main keeps its module registry in this type.
 */
using System.Collections;

namespace Kovra;

/// <summary>
/// A doubly linked list that recycles its nodes: removed nodes wait in a first-in first-out queue and are reused by
/// the next adds, so steady add/remove traffic allocates nothing.
/// </summary>
public sealed class GameFrameworkLinkedList<T> : ICollection<T>, ICollection
{
    private readonly LinkedList<T> m_LinkedList = new();
    /// <summary>
    /// Grows by one node per removal and shrinks when an add by value reuses a node or
    /// ClearCachedNodes runs; there is no upper limit.
    /// </summary>
    private readonly Queue<LinkedListNode<T>> m_CachedNodes = new();

    public int Count => m_LinkedList.Count;

    public int CachedNodeCount => m_CachedNodes.Count;

    public LinkedListNode<T>? First => m_LinkedList.First;

    public LinkedListNode<T>? Last => m_LinkedList.Last;

    public bool IsReadOnly => ((ICollection<T>)m_LinkedList).IsReadOnly;

    public object SyncRoot => ((ICollection)m_LinkedList).SyncRoot;

    public bool IsSynchronized => ((ICollection)m_LinkedList).IsSynchronized;

    public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value)
    {
        var newNode = AcquireNode(value);
        m_LinkedList.AddAfter(node, newNode);
        return newNode;
    }

    /// <summary>
    /// The caller supplies the node, so the cache is not consulted, and the node must not belong to
    /// a list already. Once removed through this class it joins the cache too.
    /// </summary>
    public void AddAfter(LinkedListNode<T> node, LinkedListNode<T> newNode) => m_LinkedList.AddAfter(node, newNode);

    public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value)
    {
        var newNode = AcquireNode(value);
        m_LinkedList.AddBefore(node, newNode);
        return newNode;
    }

    public void AddBefore(LinkedListNode<T> node, LinkedListNode<T> newNode) => m_LinkedList.AddBefore(node, newNode);

    public LinkedListNode<T> AddFirst(T value)
    {
        var node = AcquireNode(value);
        m_LinkedList.AddFirst(node);
        return node;
    }

    public void AddFirst(LinkedListNode<T> node) => m_LinkedList.AddFirst(node);

    public LinkedListNode<T> AddLast(T value)
    {
        var node = AcquireNode(value);
        m_LinkedList.AddLast(node);
        return node;
    }

    public void AddLast(LinkedListNode<T> node) => m_LinkedList.AddLast(node);

    /// <summary>
    /// Removes the nodes one at a time so that they reach the cache: clearing a list of 3 leaves
    /// Count at 0 and raises CachedNodeCount by 3.
    /// </summary>
    public void Clear()
    {
        while (m_LinkedList.First is { } first) Remove(first);
    }

    public void ClearCachedNodes() => m_CachedNodes.Clear();

    public bool Contains(T value) => m_LinkedList.Contains(value);

    public void CopyTo(T[] array, int index) => m_LinkedList.CopyTo(array, index);

    public void CopyTo(Array array, int index) => ((ICollection)m_LinkedList).CopyTo(array, index);

    public LinkedListNode<T>? Find(T value) => m_LinkedList.Find(value);

    public LinkedListNode<T>? FindLast(T value) => m_LinkedList.FindLast(value);

    /// <summary>
    /// Removes the first match only, and returns false without any change when there is none.
    /// </summary>
    public bool Remove(T value)
    {
        var node = m_LinkedList.Find(value);
        if (node is null) return false;
        Remove(node);
        return true;
    }

    public void Remove(LinkedListNode<T> node)
    {
        // Unlinking comes first because it throws for a node of another list, before the value is
        // blanked or the node queued.
        m_LinkedList.Remove(node);
        ReleaseValue(node);
        m_CachedNodes.Enqueue(node);
    }

    public void RemoveFirst()
    {
        var first = m_LinkedList.First ?? throw new InvalidOperationException("First is invalid.");
        Remove(first);
    }

    public void RemoveLast()
    {
        var last = m_LinkedList.Last ?? throw new InvalidOperationException("Last is invalid.");
        Remove(last);
    }

    public Enumerator GetEnumerator() => new(m_LinkedList);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ICollection<T>.Add(T value) => AddLast(value);

    private LinkedListNode<T> AcquireNode(T value)
    {
        if (m_CachedNodes.Count == 0) return new LinkedListNode<T>(value);
        var node = m_CachedNodes.Dequeue();
        node.Value = value;
        return node;
    }

    /// <summary>
    /// Drops the reference so that a waiting node does not keep the removed value alive.
    /// </summary>
    private static void ReleaseValue(LinkedListNode<T> node) => node.Value = default!;

    /// <summary>Walks the values first to last; fails, like the underlying list's walk, when the list changes.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private LinkedList<T>.Enumerator m_Enumerator;

        internal Enumerator(LinkedList<T>? linkedList)
        {
            if (linkedList is null) throw new InvalidOperationException("Linked list is invalid.");
            m_Enumerator = linkedList.GetEnumerator();
        }

        public T Current => m_Enumerator.Current;

        object? IEnumerator.Current => m_Enumerator.Current;

        public bool MoveNext() => m_Enumerator.MoveNext();

        public void Reset()
        {
            // Reset is an explicit interface member of the inner struct, so the call works on a
            // boxed copy; copying the box back is what rewinds this field.
            IEnumerator<T> boxed = m_Enumerator;
            boxed.Reset();
            m_Enumerator = (LinkedList<T>.Enumerator)boxed;
        }

        public void Dispose() => m_Enumerator.Dispose();
    }
}
