namespace Tessel.Engine.Scripting;

/// <summary>
/// One per-frame script hook of the <see cref="ScriptLooper"/>: a global function fetched by name,
/// called in protected mode, its failures logged at most once per frame.
/// </summary>
internal sealed class LuaHook
{
    private readonly string m_context;
    private int m_lastErrorFrame = -1;

    public LuaHook(string globalName)
    {
        GlobalName = globalName;
        m_context = "Script hook '" + globalName + "'";
    }

    /// <summary>The global function's name.</summary>
    public string GlobalName { get; }

    /// <summary>The fetched function, or null when the scripts have none.</summary>
    public LuaFunction? Function { get; private set; }

    /// <summary>Releases the held function and fetches the global again from <paramref name="host"/>.</summary>
    public void Fetch(ScriptHost host)
    {
        Release();
        Function = host.GetFunction(GlobalName);
    }

    /// <summary>Releases the held function.</summary>
    public void Release()
    {
        Function?.Dispose();
        Function = null;
    }

    /// <summary>Logs a failure unless this hook already logged one in frame <paramref name="frame"/>.</summary>
    public void Report(Exception error, int frame)
    {
        if (frame == m_lastErrorFrame)
        {
            return;
        }

        m_lastErrorFrame = frame;
        ScriptErrorLog.Write(m_context, error);
    }
}
