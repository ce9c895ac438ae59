using System.Collections.Concurrent;
using Tessel.Engine.Core;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Device;

/// <summary>The device's UI thread: a looper thread that runs posted work in order, apart from the engine's main thread.</summary>
public sealed class UiThread : IDisposable
{
    private readonly BlockingCollection<Action> m_queue = [];
    private readonly Thread m_thread;

    /// <summary>Starts the thread.</summary>
    public UiThread()
    {
        m_thread = new Thread(Loop) { IsBackground = true, Name = "android-ui" };
        m_thread.Start();
    }

    /// <summary>True on the UI thread itself.</summary>
    public bool IsCurrent => Thread.CurrentThread == m_thread;

    /// <summary>Queues work; work posted after disposal is dropped.</summary>
    public void Post(Action work)
    {
        if (!m_queue.IsAddingCompleted)
        {
            try
            {
                m_queue.Add(work);
            }
            catch (InvalidOperationException)
            {
            }
        }
    }

    /// <summary>Runs what is queued, then stops the thread.</summary>
    public void Dispose()
    {
        m_queue.CompleteAdding();
        if (!IsCurrent)
        {
            m_thread.Join(TimeSpan.FromSeconds(2));
        }
    }

    private void Loop()
    {
        foreach (var work in m_queue.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (JvmException ex)
            {
                Log.Error($"Uncaught {ex.JavaClassName} on the UI thread: {ex.Message}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Uncaught java.io.IOException on the UI thread: {ex.Message}");
            }
        }

    }
}
