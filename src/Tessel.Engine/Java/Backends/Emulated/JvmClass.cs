namespace Tessel.Engine.Java.Backends.Emulated;

/// <summary>A Java class of the emulated machine: constructors, static methods and static fields by name.</summary>
public abstract class JvmClass
{
    /// <summary>The class named <paramref name="name"/>.</summary>
    protected JvmClass(string name) => Name = name;

    /// <summary>The Java class name ("android.os.Bundle").</summary>
    public string Name { get; }

    /// <summary>Runs the constructor that takes <paramref name="args"/>.</summary>
    public virtual JvmObject New(JvmArgs args) => throw args.NoSuchMethod();

    /// <summary>Runs a static method.</summary>
    public virtual object? InvokeStatic(string method, JvmArgs args) => throw args.NoSuchMethod();

    /// <summary>Reads a static field.</summary>
    public virtual object? GetStatic(string field) => throw JvmException.NoSuchField(Name, field);

    /// <summary>Writes a static field.</summary>
    public virtual void SetStatic(string field, object? value) => throw JvmException.NoSuchField(Name, field);

    /// <summary>True when <paramref name="obj"/> is of this class.</summary>
    public virtual bool IsClassOf(JvmObject obj) => obj.ClassName == Name;
}
