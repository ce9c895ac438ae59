using Tessel.Emulation.Android.Device;
using Tessel.Emulation.Android.Framework;
using Tessel.Engine.Core;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Game;

/// <summary>
/// The game's running activity: the two analytics methods append to the analytics record,
/// <c>runOnUiThread</c> queues on the UI thread, <c>finish()</c> ends the game, and the context
/// calls (package, package manager, system services) of the application.
/// </summary>
public sealed class GameActivity : ApplicationContext
{
    internal GameActivity(AndroidDevice device)
        : base(device, JavaNames.MainActivity)
    {
    }

    /// <summary>True once <c>finish()</c> was called.</summary>
    public bool IsFinishing { get; private set; }

    /// <inheritdoc/>
    public override bool IsInstanceOf(string javaType) => javaType == JavaNames.Activity || base.IsInstanceOf(javaType);

    /// <inheritdoc/>
    public override object? Invoke(string method, JvmArgs args)
    {
        switch (method)
        {
            case "logFacebookEvent" when args.Count == 2:
                LogEvent("facebook", args);
                return null;
            case "logFirebasekEvent" when args.Count == 2:
                LogEvent("firebase", args);
                return null;
            case "runOnUiThread" when args.Count == 1:
                var task = args.Object(0, JavaNames.Runnable) ?? throw new JvmException("java.lang.NullPointerException", "runOnUiThread: the runnable is null");
                Device.UiThread.Post(() => task.Invoke("run", new JvmArgs(task.ClassName, "run", [])));
                return null;
            case "finish" when args.Count == 0:
                IsFinishing = true;
                Device.PostToMain(() => Application.Quit());
                return null;
            case "isFinishing" when args.Count == 0:
                return IsFinishing;
            default:
                return base.Invoke(method, args);
        }
    }

    private void LogEvent(string source, JvmArgs args)
    {
        var name = args.String(0) ?? throw new JvmException("java.lang.NullPointerException", $"{args.Method}: the event name is null");
        var bundle = args.Object<Bundle>(1);
        Device.Analytics.Append(source, name, bundle?.Entries);
    }
}
