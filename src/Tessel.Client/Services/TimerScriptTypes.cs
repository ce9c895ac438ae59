using Tessel.Engine.Scripting;

namespace Tessel.Client.Services;

/// <summary>Exports the timer service to scripts: <c>QXTimer.AddTimer(interval, loops, fn)</c>, <c>QXTimer.RemoveTimer(id)</c> and the instance forms.</summary>
public static class TimerScriptTypes
{
    /// <summary>Registers the timer classes with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<QXTimer>(
            nameof(QXTimer.Instance),
            nameof(QXTimer.AddTimer),
            nameof(QXTimer.RemoveTimer),
            nameof(QXTimer.AddNewTimer),
            nameof(QXTimer.RemoveTimerWithId));
    }
}
