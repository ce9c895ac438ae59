using System.Globalization;
using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// One per-frame script hook of the <see cref="ScriptLooper"/>: a global function fetched by name and called in
/// protected mode. A failure is logged once with its traceback; the same failure again is only counted, and the
/// count is logged once per <see cref="RepeatInterval"/> seconds of unscaled time while it goes on, so a broken
/// hook does not fill the log every frame. A different failure is logged in full again.
/// </summary>
internal sealed class LuaHook
{
    /// <summary>Seconds of unscaled time between two lines counting a repeated failure: 5.</summary>
    public const double RepeatInterval = 5.0;

    private readonly string m_context;
    private string? m_lastMessage;
    private int m_repeats;
    private double m_intervalStart;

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

    /// <summary>Releases the held function and forgets the last failure.</summary>
    public void Release()
    {
        Function?.Dispose();
        Function = null;
        m_lastMessage = null;
        m_repeats = 0;
    }

    /// <summary>Logs a failure made at <paramref name="now"/> (unscaled seconds) in full, or counts it when it repeats the last one.</summary>
    public void Report(Exception error, double now)
    {
        if (m_lastMessage is not null && error.Message == m_lastMessage)
        {
            m_repeats++;
            Tick(now);
            return;
        }

        FlushRepeats();
        m_lastMessage = error.Message;
        m_intervalStart = now;
        ScriptErrorLog.Write(m_context, error);
    }

    /// <summary>Logs the count of repeated failures once the interval since the last line is over.</summary>
    public void Tick(double now)
    {
        if (m_repeats > 0 && now - m_intervalStart >= RepeatInterval)
        {
            FlushRepeats();
            m_intervalStart = now;
        }
    }

    private void FlushRepeats()
    {
        if (m_repeats == 0)
        {
            return;
        }

        Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"{m_context}: the same error {m_repeats} more time{(m_repeats == 1 ? string.Empty : "s")} since it was logged ({m_lastMessage})"));
        m_repeats = 0;
    }
}
