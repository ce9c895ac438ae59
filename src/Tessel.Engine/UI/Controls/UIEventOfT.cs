using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// A list of listeners taking one value (a toggle's new state, a slider's new value). Same rules as
/// <see cref="UIEvent"/>: added order, a throwing listener is logged, changes during a call count from the next.
/// </summary>
/// <typeparam name="T">The value passed to the listeners.</typeparam>
public sealed class UIEvent<T>
{
    private readonly UIListenerList<Action<T>> m_listeners = new();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => m_listeners.Count;

    /// <summary>Adds a listener (the same one twice runs twice).</summary>
    public void AddListener(Action<T> listener) => m_listeners.Add(listener);

    /// <summary>Removes the last-added copy of a listener; nothing when it is not there.</summary>
    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        var snapshot = m_listeners.Snapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "UI event listener");
            }
        }
    }
}
