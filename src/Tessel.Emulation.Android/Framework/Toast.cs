/*
 * Holds the text and duration that ToastClass.makeText collected on the UI thread; show then
 * passes them to ToastOverlay by way of the engine's main thread.
 */
using Tessel.Emulation.Android.Device;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary>An <c>android.widget.Toast</c>: <c>show()</c> puts its text in the window for its duration.</summary>
public sealed class Toast : JvmObject
{
    private readonly AndroidDevice m_device;

    internal Toast(AndroidDevice device, string text, int duration)
        : base(JavaNames.Toast)
    {
        m_device = device;
        Text = text;
        Duration = duration;
    }

    /// <summary>The text.</summary>
    public string Text { get; }

    /// <summary><c>LENGTH_SHORT</c> (0) or <c>LENGTH_LONG</c> (1).</summary>
    public int Duration { get; }

    /// <inheritdoc/>
    public override object? Invoke(string method, JvmArgs args)
    {
        if (method == "show" && args.Count == 0)
        {
            Tessel.Engine.Core.Log.Info("Toast: " + Text);
            // Only the value 1 gives 3.5 seconds; any other number, even one that is no known
            // constant, gives 2.
            var seconds = Duration == ToastClass.LengthLong ? 3.5f : 2f;
            // ToastOverlay creates scene objects and changes its queue without a lock, so it has
            // to run on the main thread.
            m_device.PostToMain(() => ToastOverlay.Show(Text, seconds));
            return null;
        }

        return base.Invoke(method, args);
    }
}
