using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// The scroll view's "position changed" event: listeners get the normalized position. A listener that
/// throws is logged and the others still run.
/// </summary>
public sealed class ScrollRectEvent
{
    private readonly List<Action<Vector2>> m_listeners = [];
    private Action<Vector2>[] m_calling = [];
    private bool m_invoking;

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => m_listeners.Count;

    /// <summary>Adds a listener (the same one twice is called twice).</summary>
    public void AddListener(Action<Vector2> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners.Add(listener);
    }

    /// <summary>Removes one registration of a listener; nothing happens when it is not there.</summary>
    public void RemoveListener(Action<Vector2> listener)
    {
        int i = m_listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            m_listeners.RemoveAt(i);
        }
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Calls the listeners registered when the call starts, in the order they were added.</summary>
    public void Invoke(Vector2 value)
    {
        int count = m_listeners.Count;
        if (count == 0)
        {
            return;
        }

        // Listeners may add or remove listeners; call a copy, kept between calls so nothing is allocated once warm.
        // A call from inside a listener gets its own copy.
        bool nested = m_invoking;
        if (!nested && m_calling.Length < count)
        {
            m_calling = new Action<Vector2>[Math.Max(count, m_calling.Length * 2)];
        }

        var calling = nested ? new Action<Vector2>[count] : m_calling;
        m_listeners.CopyTo(calling);
        m_invoking = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var listener = calling[i];
                calling[i] = null!;
                try
                {
                    listener(value);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Log.Exception(ex, "A scroll view's value-changed listener");
                }
            }
        }
        finally
        {
            m_invoking = nested;
        }
    }
}
