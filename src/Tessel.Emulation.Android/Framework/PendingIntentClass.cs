/*
 * Builds the PendingIntent that AlarmManager.set takes as its operation, from an intent, a request
 * code and flags.
 */
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary>The class <c>android.app.PendingIntent</c>: <c>getActivity(Context, int, Intent, int)</c>.</summary>
internal sealed class PendingIntentClass() : JvmClass(JavaNames.PendingIntent)
{
    public override object? InvokeStatic(string method, JvmArgs args)
    {
        if (method != "getActivity" || args.Count != 4)
        {
            return base.InvokeStatic(method, args);
        }

        // The context is only checked, then discarded; the launch needs nothing from it, but a
        // null one still throws.
        _ = args.Object(0, JavaNames.Context) ?? throw new JvmException("java.lang.NullPointerException", "getActivity: the context is null");
        var code = args.Int(1);
        var intent = args.NotNull<Intent>(2);
        return new PendingIntent(intent, code, args.Int(3));
    }
}
