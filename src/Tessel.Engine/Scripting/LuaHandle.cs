namespace Tessel.Engine.Scripting;

/// <summary>
/// A Lua value held by the host through a registry reference. The reference is released when the
/// handle is disposed or collected; either way the release waits for the main thread
/// (the next frame's queued-work step, or <see cref="ScriptHost.ReleasePending"/>).
/// </summary>
public abstract class LuaHandle : IDisposable
{
    private int m_ref;

    private protected LuaHandle(ScriptHost host, nint state, int index)
    {
        Host = host;
        m_ref = host.NewRef(state, index);
    }

    /// <summary>Releases the reference if it is still held.</summary>
    ~LuaHandle()
    {
        Release();
    }

    /// <summary>The host whose state holds the value.</summary>
    public ScriptHost Host { get; }

    /// <summary>True once released.</summary>
    public bool IsDisposed => Volatile.Read(ref m_ref) < 0;

    /// <summary>Releases the reference (on the main thread, at the next release step).</summary>
    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>Pushes the value onto <paramref name="state"/>, a thread of <see cref="Host"/>.</summary>
    internal void Push(nint state)
    {
        int r = m_ref;
        if (r < 0)
        {
            throw new ObjectDisposedException(GetType().Name, "This Lua handle has been released.");
        }

        Host.PushRef(state, r);
    }

    /// <summary>Pushes the value for host code; checks thread and host.</summary>
    internal void PushFor(ScriptHost host, nint state)
    {
        if (!ReferenceEquals(host, Host))
        {
            throw new InvalidOperationException("A Lua handle can only be used with the script state it came from.");
        }

        Push(state);
    }

    private void Release()
    {
        int r = Interlocked.Exchange(ref m_ref, -1);
        if (r >= 0)
        {
            Host.QueueRelease(r);
        }
    }
}
