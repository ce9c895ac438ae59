/*
 * Makes launch intents for the one package the device knows, the name in its options; other calls
 * go to JvmObject.
 */
using Tessel.Emulation.Android.Device;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary>The package manager: only the application's own package is installed.</summary>
internal sealed class PackageManager(AndroidDevice device) : JvmObject(JavaNames.PackageManager)
{
    public override object? Invoke(string method, JvmArgs args)
    {
        if (method == "getLaunchIntentForPackage" && args.Count == 1)
        {
            var package = args.String(0) ?? throw new JvmException("java.lang.NullPointerException", "getLaunchIntentForPackage: the package name is null");
            // An unknown package gives null, not an exception, and the comparison is
            // case-sensitive.
            return package == device.Options.PackageName ? new Intent(package) : null;
        }

        return base.Invoke(method, args);
    }
}
