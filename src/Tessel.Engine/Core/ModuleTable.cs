namespace Tessel.Engine.Core;

/// <summary>
/// The modules of one runtime. Each module type has a slot number for the process (given on the type's
/// first use), so a look-up is an array read; the attach order is kept for the detach at shutdown.
/// Look-ups may run on any thread; changes are made under <see cref="Gate"/> (code on another thread
/// may make a module on first use).
/// </summary>
internal sealed class ModuleTable
{
    private static int s_slotCount;
    private volatile IEngineModule?[] m_slots = new IEngineModule?[16];
    private readonly List<IEngineModule> m_order = [];

    public Lock Gate { get; } = new();

    public T? Find<T>()
        where T : class, IEngineModule
    {
        int slot = Slot<T>.Index;
        var slots = m_slots;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    public void Add<T>(T module)
        where T : class, IEngineModule
    {
        int slot = Slot<T>.Index;
        var slots = m_slots;
        if (slot >= slots.Length)
        {
            var grown = new IEngineModule?[Math.Max(slot + 1, slots.Length * 2)];
            slots.CopyTo(grown, 0);
            grown[slot] = module;
            m_slots = grown;
        }
        else
        {
            slots[slot] = module;
        }

        m_order.Add(module);
    }

    public bool Remove<T>(out T? module)
        where T : class, IEngineModule
    {
        module = Find<T>();
        if (module is null)
        {
            return false;
        }

        m_slots[Slot<T>.Index] = null;
        m_order.Remove(module);
        return true;
    }

    /// <summary>Takes every module out, last attached first.</summary>
    public List<IEngineModule> TakeAllReversed()
    {
        var all = new List<IEngineModule>(m_order);
        all.Reverse();
        m_order.Clear();
        Array.Clear(m_slots);
        return all;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }
}
