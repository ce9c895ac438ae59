using Tessel.Client.Resources;
using Tessel.Engine.Core;
using Tessel.Engine.Java;

namespace Tessel.Client.Boot;

/// <summary>Restarts the application on Android: an alarm relaunches the package one second ahead, then the process ends.</summary>
public sealed class RestartUtil : Singleton<RestartUtil>
{
    /// <summary>FLAG_ACTIVITY_NEW_TASK | FLAG_ACTIVITY_SINGLE_TOP.</summary>
    public const int LaunchFlags = 0x30000000;

    /// <summary>PendingIntent.FLAG_UPDATE_CURRENT.</summary>
    public const int PendingFlags = 0x8000000;

    /// <summary>AlarmManager.RTC: wall-clock time, not waking the device.</summary>
    public const int AlarmRtc = 1;

    /// <summary>Restarts the application (the Android sequence).</summary>
    /// <exception cref="JavaException">A Java step failed; without the Java bridge, <see cref="JavaBridgeUnavailableException"/>.</exception>
    public static void SetRestart() => SetAndroidRestart();

    /// <summary>
    /// The Android restart: the package's launch intent, a pending activity intent, an alarm one
    /// second ahead, then <c>finish()</c> and <c>killProcess</c>. Every Java handle is released; a
    /// failing step's exception reaches the caller.
    /// </summary>
    public static void SetAndroidRestart()
    {
        using var player = new JavaClass(JavaBridge.PlayerClassName);
        using var activity = player.GetStatic<JavaObject>("currentActivity")
            ?? throw new JavaException("java.lang.NullPointerException", "The player class has no current activity.");
        using var packages = activity.Call<JavaObject>("getPackageManager")
            ?? throw new JavaException("java.lang.NullPointerException", "getPackageManager returned null.");
        var package = activity.Call<string>("getPackageName");
        using var intent = packages.Call<JavaObject>("getLaunchIntentForPackage", package)
            ?? throw new JavaException("java.lang.NullPointerException", $"No launch intent for package {package}.");
        using var flagged = intent.Call<JavaObject>("setFlags", LaunchFlags);
        using var pendingClass = new JavaClass("android.app.PendingIntent");
        using var pending = pendingClass.CallStatic<JavaObject>("getActivity", activity, 0, intent, PendingFlags);
        using var alarms = activity.Call<JavaObject>("getSystemService", "alarm")
            ?? throw new JavaException("java.lang.NullPointerException", "There is no alarm service.");
        using var system = new JavaClass("java.lang.System");
        var now = system.CallStatic<long>("currentTimeMillis");
        alarms.Call("set", AlarmRtc, now + 1000, pending);
        Log.Error("alarm_manager set time " + now + 1000);
        activity.Call("finish");
        using var process = new JavaClass("android.os.Process");
        process.CallStatic("killProcess", process.CallStatic<int>("myPid"));
    }

    /// <summary>Desktop placeholder: logs at error level; nothing restarts.</summary>
    public static void SetPCRestart() => Log.Error("RestartUtil.SetPCRestart+++++++++++");
}
