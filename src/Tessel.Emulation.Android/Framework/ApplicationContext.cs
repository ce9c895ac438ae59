/*
 * Answers the context calls that Java-side callers make by name: package name, package manager,
 * application context and system services. Invoke picks a case by method name and argument count
 * and leaves the rest to JvmObject. GameActivity derives from this class and falls back to its
 * Invoke, so the activity and the application give the same answers.
 */
using Tessel.Emulation.Android.Device;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary>The application context (<c>android.app.Application</c>), also the base of the game activity's context calls.</summary>
public class ApplicationContext : JvmObject
{
    private readonly PackageManager m_packages;

    /// <summary>The context of <paramref name="device"/>'s application.</summary>
    public ApplicationContext(AndroidDevice device)
        : this(device, "android.app.Application")
    {
    }

    /// <summary>A context of another class (the activity).</summary>
    protected ApplicationContext(AndroidDevice device, string className)
        : base(className)
    {
        Device = device ?? throw new ArgumentNullException(nameof(device));
        m_packages = new PackageManager(device);
    }

    /// <summary>The device.</summary>
    protected AndroidDevice Device { get; }

    /// <inheritdoc/>
    public override bool IsInstanceOf(string javaType) =>
        javaType is JavaNames.Context or "android.content.ContextWrapper" || base.IsInstanceOf(javaType);

    /// <inheritdoc/>
    public override object? Invoke(string method, JvmArgs args)
    {
        switch (method)
        {
            case "getPackageName" when args.Count == 0:
                return Device.Options.PackageName;
            case "getPackageManager" when args.Count == 0:
                return m_packages;
            case "getApplicationContext" when args.Count == 0:
                // Returns the device's one application context, not this object, so a call on the
                // activity does not hand back the activity.
                return Device.Context;
            case "getSystemService" when args.Count == 1:
                // Any other service name, null included, gives null instead of an exception.
                return args.String(0) == "alarm" ? Device.Alarms : null;
            default:
                return base.Invoke(method, args);
        }
    }
}
