namespace Tessel.Engine.Scripting;

/// <summary>
/// Host objects that scripts hold, by slot. A slot stays taken while any userdata made for it may
/// still be alive in Lua: each userdata made adds one, each finaliser (run later, on the main
/// thread) takes one away, and the slot is freed at zero. Main thread only.
/// </summary>
internal sealed class ObjectTable
{
    private readonly Dictionary<object, int> m_slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> m_free = new();
    private object?[] m_objects = new object?[256];
    private int[] m_userdata = new int[256];
    private int m_next = 1;

    /// <summary>Number of objects that hold a slot.</summary>
    public int Count => m_slotOf.Count;

    /// <summary>The slot of <paramref name="obj"/>, taking a new one when it has none.</summary>
    public int SlotOf(object obj)
    {
        if (m_slotOf.TryGetValue(obj, out int slot))
        {
            return slot;
        }

        slot = m_free.Count > 0 ? m_free.Pop() : m_next++;
        if (slot >= m_objects.Length)
        {
            Array.Resize(ref m_objects, m_objects.Length * 2);
            Array.Resize(ref m_userdata, m_userdata.Length * 2);
        }

        m_objects[slot] = obj;
        m_userdata[slot] = 0;
        m_slotOf.Add(obj, slot);
        return slot;
    }

    /// <summary>The object in <paramref name="slot"/>, or null for a slot out of range or free.</summary>
    public object? Get(int slot) => (uint)slot < (uint)m_objects.Length ? m_objects[slot] : null;

    /// <summary>Counts one more userdata made for <paramref name="slot"/>.</summary>
    public void AddUserdata(int slot) => m_userdata[slot]++;

    /// <summary>Counts one userdata of <paramref name="slot"/> finalised; frees the slot when none is left.</summary>
    public void ReleaseUserdata(int slot)
    {
        if ((uint)slot >= (uint)m_objects.Length || m_objects[slot] is not { } obj)
        {
            return;
        }

        if (--m_userdata[slot] > 0)
        {
            return;
        }

        m_slotOf.Remove(obj);
        m_objects[slot] = null;
        m_free.Push(slot);
    }
}
