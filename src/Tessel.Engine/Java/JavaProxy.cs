using System.Collections.Concurrent;
using System.Reflection;

namespace Tessel.Engine.Java;

/// <summary>
/// Host object that implements a Java interface. Pass it where Java expects the interface; Java's
/// calls arrive on Java's threads at <see cref="Invoke"/>, which by default calls the public
/// method of the same name and argument count on the derived class. Java objects among the arguments
/// are handles that are released when the call returns (copy what you need from them).
/// </summary>
public abstract class JavaProxy
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> s_methods = new();

    /// <summary>A proxy implementing the Java interface <paramref name="javaInterface"/>.</summary>
    protected JavaProxy(string javaInterface) => JavaInterface = javaInterface ?? throw new ArgumentNullException(nameof(javaInterface));

    /// <summary>The Java interface the proxy implements ("com.example.Callback").</summary>
    public string JavaInterface { get; }

    /// <summary>
    /// Called by the virtual machine for each Java call of an interface method: wraps Java objects in
    /// handles, runs <see cref="Invoke"/>, and releases those handles. A host exception becomes a
    /// <c>java.lang.RuntimeException</c> thrown at the Java caller.
    /// </summary>
    public object? InvokeFromJava(IJavaVm vm, string method, object?[] javaArgs)
    {
        ArgumentNullException.ThrowIfNull(vm);
        ArgumentNullException.ThrowIfNull(javaArgs);
        var args = new object?[javaArgs.Length];
        List<JavaObject>? handles = null;
        for (int i = 0; i < javaArgs.Length; i++)
        {
            if (JavaValues.IsPlain(javaArgs[i]))
            {
                args[i] = javaArgs[i];
            }
            else
            {
                var handle = new JavaObject(vm, javaArgs[i]!);
                (handles ??= []).Add(handle);
                args[i] = handle;
            }
        }

        try
        {
            return JavaValues.ToJava(vm, Invoke(method, args));
        }
        catch (JavaException)
        {
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new JavaException("java.lang.RuntimeException", $"{JavaInterface}.{method} failed in the host: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            if (handles is not null)
            {
                foreach (var h in handles)
                {
                    h.Dispose();
                }
            }
        }
    }

    /// <summary>Runs the interface method <paramref name="method"/>; the default calls the derived class's public method of that name and argument count.</summary>
    /// <exception cref="JavaException"><c>java.lang.NoSuchMethodError</c> when the class has no such method.</exception>
    public virtual object? Invoke(string method, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var m = s_methods.GetOrAdd((GetType(), method, args.Length), static k =>
            k.Item1.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .FirstOrDefault(m => m.Name == k.Item2 && m.GetParameters().Length == k.Item3 && m.DeclaringType != typeof(JavaProxy) && m.DeclaringType != typeof(object)));
        if (m is null)
        {
            throw new JavaException("java.lang.NoSuchMethodError", $"{JavaInterface}.{method} with {args.Length} argument(s) is not implemented by {GetType().Name}");
        }

        try
        {
            return m.Invoke(this, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            throw;
        }
        catch (ArgumentException ex)
        {
            throw new JavaException("java.lang.NoSuchMethodError", $"{JavaInterface}.{method}: the Java arguments do not fit {GetType().Name}.{method} ({ex.Message})");
        }
    }
}
