namespace Tessel.Engine.Java.Backends.Emulated;

/// <summary>The Java side of a host <see cref="JavaProxy"/>: an object implementing the proxy's interface.</summary>
public sealed class JvmProxyObject : JvmObject
{
    private readonly IJavaVm m_vm;

    /// <summary>Wraps <paramref name="proxy"/> for calls from Java.</summary>
    public JvmProxyObject(IJavaVm vm, JavaProxy proxy)
        : base("$Proxy$" + (proxy ?? throw new ArgumentNullException(nameof(proxy))).JavaInterface)
    {
        m_vm = vm;
        Proxy = proxy;
    }

    /// <summary>The host object.</summary>
    public JavaProxy Proxy { get; }

    /// <inheritdoc/>
    public override bool IsInstanceOf(string javaType) => javaType == Proxy.JavaInterface || base.IsInstanceOf(javaType);

    /// <summary>Calls the host; its failure is thrown at the Java caller as a Java exception.</summary>
    public override object? Invoke(string method, JvmArgs args)
    {
        var values = new object?[args.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = args[i];
        }

        try
        {
            return Proxy.InvokeFromJava(m_vm, method, values);
        }
        catch (JavaException ex)
        {
            throw new JvmException(ex.JavaClassName, ex.JavaMessage);
        }
    }
}
