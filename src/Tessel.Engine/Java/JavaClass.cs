namespace Tessel.Engine.Java;

/// <summary>A handle on a Java class, for its static methods and fields. Dispose it after use.</summary>
public class JavaClass : JavaObject
{
    /// <summary>Opens the class named <paramref name="className"/>.</summary>
    /// <exception cref="JavaException">No such class (<c>java.lang.ClassNotFoundException</c>), or <see cref="JavaBridgeUnavailableException"/>.</exception>
    public JavaClass(string className)
        : this(JavaBridge.Require(className), className)
    {
    }

    private JavaClass(IJavaVm vm, string className)
        : base(vm, vm.FindClass(className))
    {
    }

    /// <summary>A class handle on a reference the virtual machine handed out.</summary>
    protected internal JavaClass(IJavaVm vm, object classReference)
        : base(vm, classReference)
    {
    }

    /// <inheritdoc/>
    protected override object ClassReference => Reference;
}
