using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// A list of parameterless listeners a control calls when something happens (a button's click).
/// Listeners run in the order they were added; one that throws is logged and the others still run.
/// Adding or removing during a call takes effect from the next call.
/// </summary>
public sealed class UIEvent
{
    private readonly UIListenerList<Action> m_listeners = new();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => m_listeners.Count;

    /// <summary>Adds a listener (the same one twice runs twice).</summary>
    public void AddListener(Action listener) => m_listeners.Add(listener);

    /// <summary>Removes the last-added copy of a listener; nothing when it is not there.</summary>
    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        var snapshot = m_listeners.Snapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "UI event listener");
            }
        }
    }
}
