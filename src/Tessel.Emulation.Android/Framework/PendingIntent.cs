using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary>An <c>android.app.PendingIntent</c> that starts an activity.</summary>
public sealed class PendingIntent : JvmObject
{
    internal PendingIntent(Intent intent, int requestCode, int flags)
        : base(JavaNames.PendingIntent)
    {
        Intent = intent;
        RequestCode = requestCode;
        Flags = flags;
    }

    /// <summary>The intent it starts.</summary>
    public Intent Intent { get; }

    /// <summary>The request code.</summary>
    public int RequestCode { get; }

    /// <summary>The PendingIntent flags.</summary>
    public int Flags { get; }
}
