using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.World;

/// <summary>A list of listeners of the press position and the current position; the same rules as <see cref="MouseEvent"/>.</summary>
public sealed class MouseMoveEvent
{
    private readonly List<Action<Vector3, Vector3>> m_listeners = [];

    /// <summary>How many listeners are registered.</summary>
    public int Count => m_listeners.Count;

    /// <summary>Adds a listener at the end.</summary>
    public void AddListener(Action<Vector3, Vector3> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners.Add(listener);
    }

    /// <summary>Removes one occurrence of a listener.</summary>
    public void RemoveListener(Action<Vector3, Vector3> listener) => m_listeners.Remove(listener);

    /// <summary>Calls every listener registered when the call starts.</summary>
    public void Invoke(Vector3 pressed, Vector3 current)
    {
        if (m_listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in m_listeners.ToArray())
        {
            try
            {
                listener(pressed, current);
            }
            catch (Exception e)
            {
                Log.Error($"MouseBehaviour listener failed: {e.Message}");
            }
        }
    }
}
