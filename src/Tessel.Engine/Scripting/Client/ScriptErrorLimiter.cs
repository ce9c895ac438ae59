using System.Globalization;
using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Keeps a script failure that the host meets again and again (a hook, a timer, a listener failing every frame) from
/// filling the log. Failures are told apart by what was being called and the error's text (which names the script
/// file and line). The first one is logged in full; the same one again within <see cref="RepeatInterval"/> seconds of
/// unscaled time is only counted, and the count is logged in one line when the interval is over, then the next
/// interval starts. An interval with no repeat forgets the failure, so it is logged in full when it comes back.
/// One per engine; main thread only.
/// </summary>
internal sealed class ScriptErrorLimiter : IEngineModule
{
    /// <summary>Seconds of unscaled time between two lines counting a repeated failure: 5.</summary>
    public const double RepeatInterval = 5.0;

    private readonly Dictionary<(string Context, string Message), Repeats> m_seen = [];
    private readonly List<(string Context, string Message)> m_forgotten = [];
    private EngineRuntime m_runtime = null!;

    /// <summary>The running engine's limiter, made on first use; null with no engine or off its main thread.</summary>
    public static ScriptErrorLimiter? ForCurrent() =>
        EngineRuntime.Current is { } runtime && Log.OnMainThread ? runtime.Get<ScriptErrorLimiter>() : null;

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime)
    {
        m_runtime = runtime;
        runtime.QueuedWork += Tick;
    }

    /// <inheritdoc />
    public void Detach()
    {
        m_runtime.QueuedWork -= Tick;

        // Nothing counted is lost at shutdown.
        foreach (var (key, repeats) in m_seen)
        {
            WriteCount(key, repeats);
        }

        m_seen.Clear();
    }

    /// <summary>True when the failure is to be logged in full; false when it repeats one logged within the interval (it is counted).</summary>
    public bool Admit(string context, string message)
    {
        if (m_seen.TryGetValue((context, message), out var repeats))
        {
            repeats.Count++;
            return false;
        }

        m_seen.Add((context, message), new Repeats { IntervalStart = Now });
        return true;
    }

    private double Now => m_runtime.TimeState.UnscaledElapsed;

    // Once a frame: writes the counts of intervals that are over and forgets failures that did not come back.
    private void Tick()
    {
        if (m_seen.Count == 0)
        {
            return;
        }

        double now = Now;
        foreach (var (key, repeats) in m_seen)
        {
            if (now - repeats.IntervalStart < RepeatInterval)
            {
                continue;
            }

            if (repeats.Count == 0)
            {
                m_forgotten.Add(key);
                continue;
            }

            WriteCount(key, repeats);
            repeats.IntervalStart = now;
        }

        foreach (var key in m_forgotten)
        {
            m_seen.Remove(key);
        }

        m_forgotten.Clear();
    }

    private static void WriteCount((string Context, string Message) key, Repeats repeats)
    {
        if (repeats.Count == 0)
        {
            return;
        }

        Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"{key.Context}: the same error {repeats.Count} more time{(repeats.Count == 1 ? string.Empty : "s")} since it was logged ({key.Message})"));
        repeats.Count = 0;
    }

    private sealed class Repeats
    {
        public int Count;
        public double IntervalStart;
    }
}
