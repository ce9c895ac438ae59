using Tessel.Emulation.Android.Device;
using Tessel.Engine.Core;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary>
/// The alarm service (<c>getSystemService("alarm")</c>): <c>set(type, triggerAtMillis, operation)</c>
/// with an activity intent of the application's own package relaunches it at that time.
/// </summary>
public sealed class AlarmManager : JvmObject
{
    private readonly AndroidDevice m_device;
    private readonly long m_bootMillis = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - Environment.TickCount64;

    internal AlarmManager(AndroidDevice device)
        : base(JavaNames.AlarmManager) => m_device = device;

    /// <summary>When the last alarm was set to go off, or null.</summary>
    public DateTimeOffset? LastAlarm { get; private set; }

    /// <inheritdoc/>
    public override object? Invoke(string method, JvmArgs args)
    {
        if (method != "set" || args.Count != 3)
        {
            return base.Invoke(method, args);
        }

        var type = args.Int(0);
        var trigger = args.Long(1);
        var operation = args.NotNull<PendingIntent>(2);
        var at = type switch
        {
            0 or 1 => DateTimeOffset.FromUnixTimeMilliseconds(trigger), // RTC_WAKEUP, RTC: wall clock
            2 or 3 => DateTimeOffset.FromUnixTimeMilliseconds(m_bootMillis + trigger), // ELAPSED_REALTIME(_WAKEUP): since boot
            _ => throw new JvmException("java.lang.IllegalArgumentException", $"Unknown alarm type {type}"),
        };
        if (operation.Intent.Package != m_device.Options.PackageName)
        {
            Log.Warning($"AlarmManager: the alarm starts package {operation.Intent.Package}, which is not installed; nothing will start.");
            return null;
        }

        LastAlarm = at;
        m_device.Options.Process.ScheduleLaunch(at);
        return null;
    }
}
