/*
 * Gives the host the current UTC time in Unix milliseconds, the same time base AlarmManager uses
 * for alarm types 0 and 1.
 */
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary><c>java.lang.System</c>: <c>currentTimeMillis()</c>.</summary>
internal sealed class SystemClass() : JvmClass(JavaNames.System)
{
    public override object? InvokeStatic(string method, JvmArgs args) => method == "currentTimeMillis" && args.Count == 0
        ? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()
        : base.InvokeStatic(method, args);
}
