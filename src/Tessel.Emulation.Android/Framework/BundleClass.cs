/*
 * Lets the host construct empty bundles; a constructor call with any argument throws the
 * no-such-method error.
 */
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary>The class <c>android.os.Bundle</c>: <c>new Bundle()</c>.</summary>
internal sealed class BundleClass() : JvmClass(JavaNames.Bundle)
{
    public override JvmObject New(JvmArgs args) => args.Count == 0 ? new Bundle() : throw args.NoSuchMethod();
}
