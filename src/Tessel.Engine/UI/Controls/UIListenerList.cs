namespace Tessel.Engine.UI;

/// <summary>Listeners of a UI event, with an array copy that is made again only after a change, so calling allocates nothing.</summary>
internal sealed class UIListenerList<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<TDelegate> m_items = [];
    private TDelegate[] m_snapshot = [];
    private int m_snapshotCount;
    private bool m_changed;

    public int Count => m_items.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_items.Add(listener);
        m_changed = true;
    }

    public void Remove(TDelegate listener)
    {
        int i = m_items.LastIndexOf(listener);
        if (i >= 0)
        {
            m_items.RemoveAt(i);
            m_changed = true;
        }
    }

    public void Clear()
    {
        m_items.Clear();
        m_changed = true;
    }

    /// <summary>The listeners as they are now; the array stays valid while they are called, since a change makes a new one.</summary>
    public TDelegate[] Snapshot(out int count)
    {
        if (m_changed)
        {
            m_snapshot = m_items.ToArray();
            m_snapshotCount = m_snapshot.Length;
            m_changed = false;
        }

        count = m_snapshotCount;
        return m_snapshot;
    }
}
