namespace Tessel.Emulation.Android;

/// <summary>Java class names of the emulated device.</summary>
public static class JavaNames
{
    /// <summary>The game's activity class (also called through a class handle for copy and paste).</summary>
    public const string MainActivity = "com.mv.qxarena.MainActivity";

    /// <summary>The maker's SDK class.</summary>
    public const string SdkPlatform = "com.mivogame.mvisdk.game.MVISDKPlatform";

    /// <summary>The SDK's callback interface, implemented by the host.</summary>
    public const string SdkCallback = "com.mivogame.mvisdk.core.callback.ISDKCallback";

    /// <summary>The error object given to <c>onError</c>.</summary>
    public const string SdkError = "com.mivogame.mvisdk.core.bean.SDKError";

    /// <summary>The attribution plugin's Java side (static <c>logEvent(name, Bundle)</c>).</summary>
    public const string AttributionSdk = "com.tessel.attribution.AttributionSdk";

    /// <summary>The screen adapter.</summary>
    public const string ScreenAdaptation = "com.mv.screen_adapter.ScreenAdaptation";

    /// <summary><c>android.app.Activity</c>.</summary>
    public const string Activity = "android.app.Activity";

    /// <summary><c>android.content.Context</c>.</summary>
    public const string Context = "android.content.Context";

    /// <summary><c>android.os.Bundle</c>.</summary>
    public const string Bundle = "android.os.Bundle";

    /// <summary><c>android.widget.Toast</c>.</summary>
    public const string Toast = "android.widget.Toast";

    /// <summary><c>android.content.Intent</c>.</summary>
    public const string Intent = "android.content.Intent";

    /// <summary><c>android.app.PendingIntent</c>.</summary>
    public const string PendingIntent = "android.app.PendingIntent";

    /// <summary><c>android.app.AlarmManager</c>.</summary>
    public const string AlarmManager = "android.app.AlarmManager";

    /// <summary><c>android.content.pm.PackageManager</c>.</summary>
    public const string PackageManager = "android.content.pm.PackageManager";

    /// <summary><c>android.os.Process</c>.</summary>
    public const string Process = "android.os.Process";

    /// <summary><c>java.lang.System</c>.</summary>
    public const string System = "java.lang.System";

    /// <summary><c>java.lang.Runnable</c>.</summary>
    public const string Runnable = "java.lang.Runnable";
}
