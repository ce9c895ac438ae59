/*
 * Dispatches the host's Java operations to C# class and object emulations. Every member access
 * first resolves its reference with AsClass or AsObject, then runs the member inside Guard, which
 * turns Java-side exceptions and file errors into JavaException with a "Class.member" stack line.
 * A reference of a foreign type is rejected before Guard with ArgumentException, so it does not
 * look like a Java failure. The class table is the only state held here, and a class must be
 * registered before FindClass can return it.
 */
using System.Collections.Concurrent;

namespace Tessel.Engine.Java.Backends.Emulated;

/// <summary>
/// A Java virtual machine whose classes are written in C# (<see cref="JvmClass"/>, <see cref="JvmObject"/>):
/// the device emulation registers the classes a phone would have. References are the Java-side objects
/// themselves. Java exceptions thrown by those classes reach the host as <see cref="JavaException"/>s.
/// </summary>
public sealed class EmulatedJavaVm : IJavaVm
{
    /// <summary>
    /// Names are matched by exact case. The concurrent dictionary lets one thread register a class
    /// while others look classes up.
    /// </summary>
    private readonly ConcurrentDictionary<string, JvmClass> m_classes = new(StringComparer.Ordinal);

    /// <summary>Adds (or replaces) a class.</summary>
    public void Register(JvmClass cls)
    {
        ArgumentNullException.ThrowIfNull(cls);
        m_classes[cls.Name] = cls;
    }

    /// <summary>The registered class of that name, or null.</summary>
    public JvmClass? Find(string className) => m_classes.GetValueOrDefault(className);

    /// <inheritdoc/>
    public object FindClass(string className) =>
        Guard("Class.forName", () => (object?)Find(className) ?? throw new JvmException("java.lang.ClassNotFoundException", className))!;

    /// <inheritdoc/>
    public object ClassOf(object reference) => reference switch
    {
        JvmClass c => c,
        JvmObject o => (object?)Find(o.ClassName) ?? new UnregisteredClass(o.ClassName),
        _ => throw Foreign(reference),
    };

    /// <inheritdoc/>
    public string ClassNameOf(object reference) => reference switch
    {
        JvmClass c => c.Name,
        JvmObject o => o.ClassName,
        _ => throw Foreign(reference),
    };

    /// <inheritdoc/>
    public object NewObject(object classRef, object?[] args)
    {
        var cls = AsClass(classRef);
        // For a class named "android.os.Bundle" the label is "android.os.Bundle.<init>", which
        // becomes the stack line of a failed constructor.
        return Guard(cls.Name + ".<init>", () => cls.New(new JvmArgs(cls.Name, "<init>", args)))!;
    }

    /// <inheritdoc/>
    public object? CallStatic(object classRef, string method, object?[] args)
    {
        var cls = AsClass(classRef);
        return Guard(cls.Name + "." + method, () => cls.InvokeStatic(method, new JvmArgs(cls.Name, method, args)));
    }

    /// <inheritdoc/>
    public object? Call(object objectRef, string method, object?[] args)
    {
        // A class reference is accepted here too: AsObject wraps it, so toString on it gives
        // "class " plus the name.
        var obj = AsObject(objectRef);
        return Guard(obj.ClassName + "." + method, () => obj.Invoke(method, new JvmArgs(obj.ClassName, method, args)));
    }

    /// <inheritdoc/>
    public object? GetStatic(object classRef, string field)
    {
        var cls = AsClass(classRef);
        return Guard(cls.Name + "." + field, () => cls.GetStatic(field));
    }

    /// <inheritdoc/>
    public void SetStatic(object classRef, string field, object? value)
    {
        var cls = AsClass(classRef);
        // Guard takes a function with a result, so the write returns a dummy null that is dropped.
        Guard(cls.Name + "." + field, () =>
        {
            cls.SetStatic(field, value);
            return null;
        });
    }

    /// <inheritdoc/>
    public object? GetField(object objectRef, string field)
    {
        var obj = AsObject(objectRef);
        return Guard(obj.ClassName + "." + field, () => obj.GetField(field));
    }

    /// <inheritdoc/>
    public void SetField(object objectRef, string field, object? value)
    {
        var obj = AsObject(objectRef);
        Guard(obj.ClassName + "." + field, () =>
        {
            obj.SetField(field, value);
            return null;
        });
    }

    /// <inheritdoc/>
    public object WrapProxy(JavaProxy proxy) => new JvmProxyObject(this, proxy);

    /// <inheritdoc/>
    public object WrapRunnable(JavaRunnable runnable) => new JvmRunnable(runnable);

    /// <summary>
    /// Runs the body and labels its failure with where. Exceptions other than the two groups caught
    /// below pass through unchanged, including a JavaException that is already in host form.
    /// </summary>
    private static object? Guard(string where, Func<object?> body)
    {
        try
        {
            return body();
        }
        catch (JvmException t)
        {
            throw t.ToJavaException(where);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // UnauthorizedAccessException does not derive from IOException in .NET, so the filter
            // names both; the host sees either one as java.io.IOException.
            throw new JavaException("java.io.IOException", ex.Message, "\tat " + where);
        }
    }

    private static JvmClass AsClass(object reference) => reference as JvmClass ?? throw Foreign(reference);

    private static JvmObject AsObject(object reference) => reference switch
    {
        JvmObject o => o,
        JvmClass c => new ClassObject(c),
        _ => throw Foreign(reference),
    };

    private static ArgumentException Foreign(object reference) =>
        new($"A {reference.GetType().Name} is not a reference of this Java virtual machine.", nameof(reference));

    /// <summary>
    /// Stands in for the class of an object whose class name is not registered. It overrides
    /// nothing, so its name can be read but constructor, method and field access raises
    /// NoSuchMethodError or NoSuchFieldError. ClassOf creates a new one per call, so don't compare
    /// them by reference.
    /// </summary>
    private sealed class UnregisteredClass(string name) : JvmClass(name);

    /// <summary>A class used as an object (<c>java.lang.Class</c>): only the methods every object has.</summary>
    private sealed class ClassObject(JvmClass cls) : JvmObject("java.lang.Class")
    {
        public override string ToString() => "class " + cls.Name;
    }
}
