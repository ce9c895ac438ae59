namespace Tessel.Engine.Java;

/// <summary>
/// A Java virtual machine as the bridge's handles see it. References are opaque objects of the
/// backend; values are <c>null</c>, strings, <c>bool</c>, <c>int</c>, <c>long</c>, <c>float</c>,
/// <c>double</c> or references. Every member may be called from any thread and reports a Java-side
/// failure as a <see cref="JavaException"/>.
/// </summary>
public interface IJavaVm
{
    /// <summary>The class named <paramref name="className"/> ("android.os.Bundle").</summary>
    object FindClass(string className);

    /// <summary>The class of an object reference.</summary>
    object ClassOf(object reference);

    /// <summary>The Java name of a class or object reference's class.</summary>
    string ClassNameOf(object reference);

    /// <summary>A new object of the class, made by the constructor that takes <paramref name="args"/>.</summary>
    object NewObject(object classRef, object?[] args);

    /// <summary>Calls a static method.</summary>
    object? CallStatic(object classRef, string method, object?[] args);

    /// <summary>Calls an instance method.</summary>
    object? Call(object objectRef, string method, object?[] args);

    /// <summary>Reads a static field.</summary>
    object? GetStatic(object classRef, string field);

    /// <summary>Writes a static field.</summary>
    void SetStatic(object classRef, string field, object? value);

    /// <summary>Reads an instance field.</summary>
    object? GetField(object objectRef, string field);

    /// <summary>Writes an instance field.</summary>
    void SetField(object objectRef, string field, object? value);

    /// <summary>A Java object implementing the proxy's interface, whose calls go to <see cref="JavaProxy.InvokeFromJava"/>.</summary>
    object WrapProxy(JavaProxy proxy);

    /// <summary>A <c>java.lang.Runnable</c> whose <c>run()</c> calls <paramref name="runnable"/>.</summary>
    object WrapRunnable(JavaRunnable runnable);
}
