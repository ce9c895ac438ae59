namespace Tessel.Engine.Java;

/// <summary>
/// A handle on a Java object. Calls pick the Java method by name and by the host types of the
/// arguments (string, bool, int, long, float, double, handles, proxies, <see cref="JavaRunnable"/>),
/// and by the asked result type. Each handle counts one open reference until <see cref="Dispose()"/>
/// releases it; release every handle after use. Any thread may use a handle.
/// </summary>
public class JavaObject : IDisposable
{
    private object? m_reference;
    private readonly object? m_counted;

    /// <summary>Makes a new Java object of <paramref name="className"/> with the constructor taking <paramref name="args"/>.</summary>
    /// <exception cref="JavaException">The class or constructor is missing or the constructor threw (also <see cref="JavaBridgeUnavailableException"/>).</exception>
    public JavaObject(string className, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(className);
        Vm = JavaBridge.Require(className);
        var cls = Vm.FindClass(className);
        m_reference = Vm.NewObject(cls, JavaValues.ToJava(Vm, args));
        m_counted = JavaBridge.HandleOpened();
    }

    /// <summary>Wraps a reference the virtual machine handed out; the new handle counts one open reference.</summary>
    protected internal JavaObject(IJavaVm vm, object reference)
    {
        Vm = vm ?? throw new ArgumentNullException(nameof(vm));
        m_reference = reference ?? throw new ArgumentNullException(nameof(reference));
        m_counted = JavaBridge.HandleOpened();
    }

    /// <summary>The virtual machine the handle belongs to.</summary>
    protected IJavaVm Vm { get; }

    /// <summary>True once disposed.</summary>
    public bool IsDisposed => m_reference is null;

    /// <summary>The backend's reference (for the virtual machine's own use).</summary>
    /// <exception cref="ObjectDisposedException">The handle was disposed.</exception>
    public object Reference => m_reference ?? throw new ObjectDisposedException(GetType().Name, "The Java handle was disposed.");

    /// <summary>The Java name of the object's class.</summary>
    public string GetClassName() => Vm.ClassNameOf(Reference);

    /// <summary>Calls an instance method without a result.</summary>
    public void Call(string method, params object?[] args) => Vm.Call(Reference, method, JavaValues.ToJava(Vm, args));

    /// <summary>Calls an instance method returning <typeparamref name="T"/> (a string, a primitive or a <see cref="JavaObject"/>, which the caller then disposes).</summary>
    public T? Call<T>(string method, params object?[] args) => JavaValues.FromJava<T>(Vm, Vm.Call(Reference, method, JavaValues.ToJava(Vm, args)), method);

    /// <summary>Calls a static method of the object's class without a result.</summary>
    public void CallStatic(string method, params object?[] args) => Vm.CallStatic(ClassReference, method, JavaValues.ToJava(Vm, args));

    /// <summary>Calls a static method of the object's class returning <typeparamref name="T"/>.</summary>
    public T? CallStatic<T>(string method, params object?[] args) => JavaValues.FromJava<T>(Vm, Vm.CallStatic(ClassReference, method, JavaValues.ToJava(Vm, args)), method);

    /// <summary>Reads an instance field.</summary>
    public T? Get<T>(string field) => JavaValues.FromJava<T>(Vm, Vm.GetField(Reference, field), field);

    /// <summary>Writes an instance field.</summary>
    public void Set<T>(string field, T value) => Vm.SetField(Reference, field, JavaValues.ToJava(Vm, value));

    /// <summary>Reads a static field of the object's class.</summary>
    public T? GetStatic<T>(string field) => JavaValues.FromJava<T>(Vm, Vm.GetStatic(ClassReference, field), field);

    /// <summary>Writes a static field of the object's class.</summary>
    public void SetStatic<T>(string field, T value) => Vm.SetStatic(ClassReference, field, JavaValues.ToJava(Vm, value));

    /// <summary>Releases the reference; later use throws <see cref="ObjectDisposedException"/>. Disposing twice does nothing.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases the reference once.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (Interlocked.Exchange(ref m_reference, null) is not null)
        {
            JavaBridge.HandleClosed(m_counted);
        }
    }

    /// <summary>The class whose statics a static call reaches.</summary>
    protected virtual object ClassReference => Vm.ClassOf(Reference);
}
