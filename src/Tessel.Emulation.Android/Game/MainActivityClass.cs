/*
 * Serves the activity's static clipboard calls through the device, which uses the clipboard
 * delegates in its options when they are set and the engine's clipboard otherwise.
 */
using Tessel.Emulation.Android.Device;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Game;

/// <summary>The game activity's class: static <c>onClickCopy(text)</c> and <c>onClickPaste()</c> on the system clipboard.</summary>
internal sealed class MainActivityClass(AndroidDevice device) : JvmClass(JavaNames.MainActivity)
{
    public override object? InvokeStatic(string method, JvmArgs args)
    {
        switch (method)
        {
            case "onClickCopy" when args.Count == 1:
                // Copying null writes an empty string, so the clipboard writer does not receive
                // null.
                device.WriteClipboard(args.String(0) ?? string.Empty);
                return null;
            case "onClickPaste" when args.Count == 0:
                return device.ReadClipboard();
            default:
                return base.InvokeStatic(method, args);
        }
    }

    public override bool IsClassOf(JvmObject obj) => obj is GameActivity;
}
