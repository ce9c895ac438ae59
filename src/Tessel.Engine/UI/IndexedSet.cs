namespace Tessel.Engine.UI;

/// <summary>A list without duplicates, with constant-time membership tests and removal (by swapping with the last item unless order is kept).</summary>
internal sealed class IndexedSet<T>
    where T : class
{
    private readonly List<T> m_items = [];
    private readonly Dictionary<T, int> m_index = new(ReferenceEqualityComparer.Instance);

    public int Count => m_items.Count;

    public T this[int index] => m_items[index];

    public bool Contains(T item) => m_index.ContainsKey(item);

    /// <summary>Adds the item at the end; false when it is already there.</summary>
    public bool Add(T item)
    {
        if (!m_index.TryAdd(item, m_items.Count))
        {
            return false;
        }

        m_items.Add(item);
        return true;
    }

    /// <summary>Removes the item, moving the last item into its place (order is not kept).</summary>
    public bool Remove(T item)
    {
        if (!m_index.Remove(item, out int i))
        {
            return false;
        }

        int last = m_items.Count - 1;
        if (i != last)
        {
            var moved = m_items[last];
            m_items[i] = moved;
            m_index[moved] = i;
        }

        m_items.RemoveAt(last);
        return true;
    }

    /// <summary>Removes the first <paramref name="count"/> items, keeping the order of the rest.</summary>
    public void RemoveFirst(int count)
    {
        if (count <= 0)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            m_index.Remove(m_items[i]);
        }

        m_items.RemoveRange(0, count);
        for (int i = 0; i < m_items.Count; i++)
        {
            m_index[m_items[i]] = i;
        }
    }

    /// <summary>Sorts the items in place with a cached comparison (no allocation).</summary>
    public void Sort(Comparison<T> comparison)
    {
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_items).Sort(comparison);
        for (int i = 0; i < m_items.Count; i++)
        {
            m_index[m_items[i]] = i;
        }
    }

    public void Clear()
    {
        m_items.Clear();
        m_index.Clear();
    }
}
