using Tessel.Emulation.Android.Device;
using Tessel.Engine.Java;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Game;

/// <summary>The engine's Java player class: its static field "currentActivity" is the running game activity.</summary>
internal sealed class PlayerClass(AndroidDevice device) : JvmClass(JavaBridge.PlayerClassName)
{
    public override object? GetStatic(string field) => field == "currentActivity" ? device.Activity : base.GetStatic(field);
}
