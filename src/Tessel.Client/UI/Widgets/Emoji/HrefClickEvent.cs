using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>The event of a clicked link: listeners get the link's target. A throwing listener is logged and the others still run.</summary>
public sealed class HrefClickEvent
{
    private readonly UIEvent<string> m_event = new();

    /// <summary>Listeners added.</summary>
    public int ListenerCount => m_event.ListenerCount;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<string> listener) => m_event.AddListener(listener);

    /// <summary>Removes a listener (the same function given to <see cref="AddListener"/>).</summary>
    public void RemoveListener(Action<string> listener) => m_event.RemoveListener(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => m_event.RemoveAllListeners();

    /// <summary>Calls every listener with <paramref name="url"/>.</summary>
    public void Invoke(string url) => m_event.Invoke(url);
}
