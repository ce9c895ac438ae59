using Tessel.Engine.Core;

namespace Tessel.Engine.Net;

/// <summary>
/// The requests in flight of one engine. In the queued-work step of every frame it hands each request
/// its headers, waiting chunks and end; when the application quits it aborts what still runs.
/// </summary>
internal sealed class WebRequestSystem : IEngineModule
{
    /// <summary>Chunks one request may take per frame (the reader refills while they are taken).</summary>
    internal const int MaxChunksPerFrame = 64;

    private readonly List<WebRequest> m_active = [];
    private EngineRuntime m_runtime = null!;

    /// <summary>Requests sent and not yet ended.</summary>
    public int ActiveCount => m_active.Count;

    public static WebRequestSystem For(EngineRuntime runtime) => runtime.Get<WebRequestSystem>();

    public void Attach(EngineRuntime runtime)
    {
        m_runtime = runtime;
        runtime.QueuedWork += Pump;
        runtime.AppState.Quitting += AbortAll;
    }

    public void Detach()
    {
        m_runtime.QueuedWork -= Pump;
        m_runtime.AppState.Quitting -= AbortAll;
        AbortAll();
    }

    public void Add(WebRequest request) => m_active.Add(request);

    private void Pump()
    {
        // Receivers may send new requests while being called; those are appended and pumped too.
        for (var i = 0; i < m_active.Count; i++)
        {
            var r = m_active[i];
            if (!r.IsDone)
            {
                r.Pump(MaxChunksPerFrame);
            }
        }

        m_active.RemoveAll(static r => r.IsDone);
    }

    private void AbortAll()
    {
        // Completion handlers may send new requests while this runs; those are aborted too.
        while (m_active.Count > 0)
        {
            var r = m_active[^1];
            m_active.RemoveAt(m_active.Count - 1);
            r.Abort();
        }

    }
}
