namespace Tessel.Engine.Scripting;

/// <summary>
/// One per-frame script hook of the <see cref="ScriptLooper"/>: a global function fetched by name and called in
/// protected mode. A failure goes to <see cref="ScriptErrorLog"/>, whose limiter logs it once with its traceback and
/// then only counts it while it repeats, so a broken hook does not fill the log every frame.
/// </summary>
internal sealed class LuaHook
{
    private readonly string m_context;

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

    /// <summary>Logs a failure of the hook (or counts it, when it repeats the last one logged).</summary>
    public void Report(Exception error) => ScriptErrorLog.Write(m_context, error);
}
