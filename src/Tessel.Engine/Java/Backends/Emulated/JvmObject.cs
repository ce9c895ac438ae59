using System.Runtime.CompilerServices;

namespace Tessel.Engine.Java.Backends.Emulated;

/// <summary>
/// An object on the Java side of the emulated machine. Derived classes answer their methods and
/// fields by name and throw <see cref="JvmException"/> as Java would; they may be called from any thread.
/// </summary>
public abstract class JvmObject
{
    /// <summary>An object of the Java class <paramref name="className"/>.</summary>
    protected JvmObject(string className) => ClassName = className;

    /// <summary>The Java name of the object's class.</summary>
    public string ClassName { get; }

    /// <summary>True for the object's own class, the interfaces it implements and <c>java.lang.Object</c>.</summary>
    public virtual bool IsInstanceOf(string javaType) => javaType == ClassName || javaType == "java.lang.Object";

    /// <summary>Runs an instance method; the base knows <c>toString</c>, <c>hashCode</c> and <c>equals</c>.</summary>
    public virtual object? Invoke(string method, JvmArgs args) => method switch
    {
        "toString" when args.Count == 0 => ToString(),
        "hashCode" when args.Count == 0 => RuntimeHelpers.GetHashCode(this),
        "equals" when args.Count == 1 => ReferenceEquals(this, args[0]),
        _ => throw args.NoSuchMethod(),
    };

    /// <summary>Reads an instance field.</summary>
    public virtual object? GetField(string field) => throw JvmException.NoSuchField(ClassName, field);

    /// <summary>Writes an instance field.</summary>
    public virtual void SetField(string field, object? value) => throw JvmException.NoSuchField(ClassName, field);

    /// <summary>"class@hash", as Java prints an object.</summary>
    public override string ToString() => $"{ClassName}@{RuntimeHelpers.GetHashCode(this):x}";
}
