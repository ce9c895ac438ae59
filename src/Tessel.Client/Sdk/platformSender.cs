using Tessel.Client.Resources;
using Tessel.Engine.Core;
using Tessel.Engine.Java;

namespace Tessel.Client.Sdk;

/// <summary>Starts the Java screen adapter once the scripts run; it then reports the display cut-out to <c>PlatformListener</c>.</summary>
#pragma warning disable CA1001 // a behaviour: the handle is released in OnDestroy
public sealed class platformSender : SingletonStaticBehaviour<platformSender>
{
    /// <summary>The screen adapter's class.</summary>
    public const string ScreenAdapterClass = "com.mv.screen_adapter.ScreenAdaptation";

    /// <summary>Class handle of the screen adapter, kept after <see cref="init"/>.</summary>
    public JavaClass? jc;

    /// <summary>A setting for the scripts (the host does not read it).</summary>
    public bool CustomEnable;

    /// <summary>A setting for the scripts (the host does not read it).</summary>
    public int CustomHeight = 60;

    /// <summary>
    /// Starts the screen adapter with the application context. Java failures reach the caller. Where
    /// there is no Java bridge (the desktop) it logs that and does nothing, so the boot goes on.
    /// </summary>
    public void init()
    {
        if (!JavaBridge.IsAvailable)
        {
            Log.Info($"platformSender.init: no Java bridge on {Application.Platform}; the screen adapter is not started.");
            return;
        }

        using var player = new JavaClass(JavaBridge.PlayerClassName);
        using var activity = player.GetStatic<JavaObject>("currentActivity");
        using var context = activity?.Call<JavaObject>("getApplicationContext");
        jc?.Dispose();
        jc = new JavaClass(ScreenAdapterClass);
        jc.CallStatic("StartScreenAdapation", context);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        jc?.Dispose();
        jc = null;
    }
}
#pragma warning restore CA1001
