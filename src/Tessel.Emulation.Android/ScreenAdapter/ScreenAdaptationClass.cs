using Tessel.Emulation.Android.Device;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.ScreenAdapter;

/// <summary>The screen adapter: static <c>StartScreenAdapation(context)</c> reports the display cut-out to the engine.</summary>
internal sealed class ScreenAdaptationClass(AndroidDevice device) : JvmClass(JavaNames.ScreenAdaptation)
{
    public override object? InvokeStatic(string method, JvmArgs args)
    {
        if (method != "StartScreenAdapation" || args.Count != 1)
        {
            return base.InvokeStatic(method, args);
        }

        _ = args.Object(0, JavaNames.Context) ?? throw new JvmException("java.lang.NullPointerException", "StartScreenAdapation: the context is null");
        device.StartScreenAdapter();
        return null;
    }
}
