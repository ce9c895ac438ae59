using Tessel.Emulation.Android.Device;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary>
/// The class <c>android.widget.Toast</c>: <c>makeText(Context, text, duration)</c> and the two
/// duration constants. As on a phone, a toast can only be made on a looper thread (the UI thread).
/// </summary>
internal sealed class ToastClass(AndroidDevice device) : JvmClass(JavaNames.Toast)
{
    public const int LengthShort = 0;
    public const int LengthLong = 1;

    public override object? InvokeStatic(string method, JvmArgs args)
    {
        if (method != "makeText" || args.Count != 3)
        {
            return base.InvokeStatic(method, args);
        }

        _ = args.Object(0, JavaNames.Context) ?? throw new JvmException("java.lang.NullPointerException", "makeText: the context is null");
        var text = args.String(1) ?? string.Empty;
        var duration = args.Int(2);
        if (!device.UiThread.IsCurrent)
        {
            throw new JvmException("java.lang.RuntimeException", "Can't toast on a thread that has not called Looper.prepare()");
        }

        return new Toast(device, text, duration);
    }

    public override object? GetStatic(string field) => field switch
    {
        "LENGTH_SHORT" => LengthShort,
        "LENGTH_LONG" => LengthLong,
        _ => base.GetStatic(field),
    };
}
