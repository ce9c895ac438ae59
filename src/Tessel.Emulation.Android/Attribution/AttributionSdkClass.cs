using Tessel.Emulation.Android.Device;
using Tessel.Emulation.Android.Framework;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Attribution;

/// <summary>
/// The Java side of the attribution plugin: static <c>logEvent(name, Bundle)</c> appends the event to
/// the analytics record as source "appsflyer", with the bundle's entries as its parameters.
/// </summary>
internal sealed class AttributionSdkClass(AndroidDevice device) : JvmClass(JavaNames.AttributionSdk)
{
    /// <summary>The source the events are recorded under.</summary>
    public const string Source = "appsflyer";

    public override object? InvokeStatic(string method, JvmArgs args)
    {
        if (method != "logEvent" || args.Count != 2)
        {
            return base.InvokeStatic(method, args);
        }

        var name = args.String(0) ?? throw new JvmException("java.lang.NullPointerException", "logEvent: the event name is null");
        var values = args.Object<Bundle>(1);
        try
        {
            device.Analytics.Append(Source, name, values?.Entries);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new JvmException("java.io.IOException", $"logEvent: the analytics record cannot be written ({ex.Message})");
        }

        return null;
    }
}
