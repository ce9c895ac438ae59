using Tessel.Engine.Core;

namespace Tessel.Client.World;

/// <summary>
/// A list of listeners without arguments, called in the order they were added. Adding a listener twice calls
/// it twice; removing takes out one occurrence. A listener that throws is logged and the rest still run.
/// </summary>
public sealed class MouseEvent
{
    private readonly List<Action> m_listeners = [];

    /// <summary>How many listeners are registered.</summary>
    public int Count => m_listeners.Count;

    /// <summary>Adds a listener at the end.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners.Add(listener);
    }

    /// <summary>Removes one occurrence of a listener.</summary>
    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    /// <summary>Calls every listener registered when the call starts.</summary>
    public void Invoke()
    {
        if (m_listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in m_listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"MouseBehaviour listener failed: {e.Message}");
            }
        }
    }
}

/// <summary>A list of listeners of one argument; the same rules as <see cref="MouseEvent"/>.</summary>
/// <typeparam name="T">The argument's type.</typeparam>
public sealed class MouseEvent<T>
{
    private readonly List<Action<T>> m_listeners = [];

    /// <summary>How many listeners are registered.</summary>
    public int Count => m_listeners.Count;

    /// <summary>Adds a listener at the end.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners.Add(listener);
    }

    /// <summary>Removes one occurrence of a listener.</summary>
    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);

    /// <summary>Calls every listener registered when the call starts.</summary>
    public void Invoke(T value)
    {
        if (m_listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in m_listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Error($"MouseBehaviour listener failed: {e.Message}");
            }
        }
    }
}
