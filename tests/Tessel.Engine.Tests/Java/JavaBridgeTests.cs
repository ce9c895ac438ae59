/*
 * Tests the host's handles to Java classes, objects and proxies against the small emulated machine
 * that TestVm installs. JavaBridge is static state: the first test needs no machine to be
 * installed, and the others remove theirs by disposing TestVm. Calls go from a JavaClass or
 * JavaObject through the bridge to CounterClass and Counter, and for proxies back again into a
 * host method. OpenHandles is compared before and after many of the calls, to show that neither
 * success nor failure leaves a handle behind.
 */
using Tessel.Engine.Java;
using Xunit;

namespace Tessel.Engine.Tests.Java;

public sealed class JavaBridgeTests
{
    [Fact]
    public void WithoutAVirtualMachineEveryHandleThrowsTheNotAvailableError()
    {
        Assert.False(JavaBridge.IsAvailable);
        // Taken before the failing constructors, so the last check proves that they registered no
        // handle.
        var open = JavaBridge.OpenHandles;
        var ex = Assert.Throws<JavaBridgeUnavailableException>(() => new JavaClass("android.os.Bundle"));
        Assert.Contains("--device android", ex.Message, StringComparison.Ordinal);
        Assert.Contains("android.os.Bundle", ex.Message, StringComparison.Ordinal);
        Assert.IsAssignableFrom<JavaException>(Assert.Throws<JavaBridgeUnavailableException>(() => new JavaObject("android.os.Bundle")));
        Assert.Equal(open, JavaBridge.OpenHandles);
    }

    [Fact]
    public void StaticAndInstanceCallsAndFieldsReachTheJavaSide()
    {
        using var vm = new TestVm();
        using var cls = new JavaClass("org.test.Counter");
        // The argument must be a long. The failure table below passes a plain 21 and gets
        // NoSuchMethodError for twice(int).
        Assert.Equal(42L, cls.CallStatic<long>("twice", 21L));
        Assert.Equal("counter", cls.GetStatic<string>("LABEL"));
        cls.SetStatic("LABEL", "renamed");
        // Reads the property on the Java side directly, to prove that the write did not stop in
        // the handle.
        Assert.Equal("renamed", TestVm.CounterClass.Label);

        using var counter = new JavaObject("org.test.Counter", 5);
        // The Java method returns its own object, so this is a second handle to the same counter:
        // 5 + 3 = 8 is visible through both.
        using var same = counter.Call<JavaObject>("add", 3);
        Assert.Equal(8, same!.Call<int>("get"));
        Assert.Equal(8, counter.Get<int>("value"));
        Assert.Equal("count 8", counter.Call<string>("describe"));
        Assert.Equal("org.test.Counter", counter.GetClassName());
        // Static methods can also be reached through an instance handle.
        Assert.Equal(84L, counter.CallStatic<long>("twice", 42L));
        // A Java null arrives as a null reference, not as a handle to nothing.
        Assert.Null(cls.CallStatic<JavaObject>("nothing"));
    }

    /// <summary>
    /// Each row holds a failing call, the Java exception class it must give and a text its message
    /// must contain. Argument types are part of the signature in the message, which is why "3" is
    /// reported as add(java.lang.String). The Dispose calls on new handles run only if construction
    /// unexpectedly succeeds.
    /// </summary>
    public static TheoryData<Action<JavaClass, JavaObject>, string, string> Failures => new()
    {
        { (c, _) => c.CallStatic<long>("twice", 21), "java.lang.NoSuchMethodError", "org.test.Counter.twice(int)" },
        { (_, o) => o.Call("add", "3"), "java.lang.NoSuchMethodError", "org.test.Counter.add(java.lang.String)" },
        { (_, o) => o.Call<string>("get"), "java.lang.NoSuchMethodError", "'get' gives a Int32, not a String" },
        { (_, o) => o.Call("missing"), "java.lang.NoSuchMethodError", "org.test.Counter.missing()" },
        { (_, o) => o.Get<int>("nope"), "java.lang.NoSuchFieldError", "org.test.Counter.nope" },
        { (c, _) => c.CallStatic("fail"), "java.lang.IllegalStateException", "broken on purpose" },
        { (_, _) => new JavaClass("org.test.Missing").Dispose(), "java.lang.ClassNotFoundException", "org.test.Missing" },
        { (_, _) => new JavaObject("org.test.Counter", 1, 2).Dispose(), "java.lang.NoSuchMethodError", "org.test.Counter.<init>(int, int)" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void JavaFailuresArriveAsJavaExceptionsNamingTheirClassAndCall(Action<JavaClass, JavaObject> call, string javaClass, string text)
    {
        using var vm = new TestVm();
        using var cls = new JavaClass("org.test.Counter");
        using var counter = new JavaObject("org.test.Counter");
        // Counted with both handles already open, so equality at the end means that the failed
        // call left none of its own.
        var open = JavaBridge.OpenHandles;
        var ex = Assert.Throws<JavaException>(() => call(cls, counter));
        Assert.Equal(javaClass, ex.JavaClassName);
        Assert.Contains(text, ex.Message, StringComparison.Ordinal);
        Assert.StartsWith(javaClass, ex.ToString(), StringComparison.Ordinal);
        Assert.Equal(open, JavaBridge.OpenHandles);
    }

    [Fact]
    public void HandlesCountUntilDisposedAndRefuseUseAfterwards()
    {
        using var vm = new TestVm();
        var open = JavaBridge.OpenHandles;
        var counter = new JavaObject("org.test.Counter");
        using (var result = counter.Call<JavaObject>("add", 1))
        {
            // Two handles are open, the counter and the result of add, although both refer to one
            // Java object: handles are counted, not objects.
            Assert.Equal(open + 2, JavaBridge.OpenHandles);
        }

        counter.Dispose();
        // A second Dispose must do nothing; if it lowered the count again, the next check would
        // fail.
        counter.Dispose();
        Assert.Equal(open, JavaBridge.OpenHandles);
        Assert.Throws<ObjectDisposedException>(() => counter.Call<int>("get"));
        // A plain host object has no Java counterpart, so it is refused as a bad argument and not
        // as a Java failure.
        Assert.Throws<ArgumentException>(() => new JavaObject("org.test.Counter", new object()));
    }

    [Fact]
    public void AProxyImplementsItsInterfaceAndGetsJavaObjectsAsHandlesValidDuringTheCall()
    {
        using var vm = new TestVm();
        using var cls = new JavaClass("org.test.Counter");
        using var counter = new JavaObject("org.test.Counter", 7);
        var listener = new Listener();
        var open = JavaBridge.OpenHandles;

        // The call runs from the host to callBack on the Java side, which invokes onValue on the
        // listener here. That asks the counter for its value, 7, and appends the text it was
        // passed.
        Assert.Equal("7 text", cls.CallStatic<string>("callBack", listener, counter));
        Assert.Equal(open, JavaBridge.OpenHandles);
        // The handle passed to onValue is closed when the call returns, even though the listener
        // kept a reference to it.
        Assert.True(listener.Seen!.IsDisposed);

        // A proxy of another interface does not fit the method's parameter.
        var other = new OtherProxy();
        Assert.Equal("java.lang.NoSuchMethodError", Assert.Throws<JavaException>(() => cls.CallStatic<string>("callBack", other, counter)).JavaClassName);

        // A host exception inside the proxy is thrown at the Java caller, and so back at the host as a Java exception.
        listener.Fail = true;
        var ex = Assert.Throws<JavaException>(() => cls.CallStatic<string>("callBack", listener, counter));
        Assert.Equal("java.lang.RuntimeException", ex.JavaClassName);
        Assert.Contains("InvalidOperationException: listener broke", ex.Message, StringComparison.Ordinal);
        // The handle made for the callback is closed on the failing path too.
        Assert.Equal(open, JavaBridge.OpenHandles);
    }

    [Fact]
    public void InstallingASecondMachineIsRefused()
    {
        using var vm = new TestVm();
        Assert.Throws<InvalidOperationException>(() => JavaBridge.Install(new Tessel.Engine.Java.Backends.Emulated.EmulatedJavaVm()));
        // Installing the machine that is already in place is accepted; only a different one is
        // refused.
        JavaBridge.Install(vm.Vm);
    }

    private sealed class Listener() : JavaProxy("org.test.Listener")
    {
        /// <summary>
        /// Keeps the handle beyond the callback so that the test can check that it has been
        /// disposed.
        /// </summary>
        public JavaObject? Seen { get; private set; }

        public bool Fail { get; set; }

        /// <summary>
        /// The name matches the Java method exactly, lower case included, since the Java side
        /// invokes it as "onValue".
        /// </summary>
        public string onValue(JavaObject counter, string text)
        {
            Seen = counter;
            return Fail ? throw new InvalidOperationException("listener broke") : counter.Call<int>("get") + " " + text;
        }
    }

    /// <summary>
    /// Needs no methods: callBack asks for an org.test.Listener, so this proxy is turned down
    /// before anything is invoked on it.
    /// </summary>
    private sealed class OtherProxy() : JavaProxy("org.test.Other");
}
