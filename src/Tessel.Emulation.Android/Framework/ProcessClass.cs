/*
 * Exposes the process id and the kill call by way of the IDeviceProcess in the device options, so
 * that object decides what ending the process means.
 */
using Tessel.Emulation.Android.Device;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary><c>android.os.Process</c>: <c>myPid()</c> and <c>killProcess(pid)</c> (an application may only kill itself).</summary>
internal sealed class ProcessClass(AndroidDevice device) : JvmClass(JavaNames.Process)
{
    public override object? InvokeStatic(string method, JvmArgs args)
    {
        switch (method)
        {
            case "myPid" when args.Count == 0:
                return device.Options.Process.Id;
            case "killProcess" when args.Count == 1:
                // A foreign id is ignored without an error. With RelaunchingProcess, Kill exits
                // the program, so the return below is not reached.
                if (args.Int(0) == device.Options.Process.Id)
                {
                    device.Options.Process.Kill();
                }

                return null;
            default:
                return base.InvokeStatic(method, args);
        }
    }
}
