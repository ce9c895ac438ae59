using System.Reflection;

namespace Tessel.Engine.Scripting;

/// <summary>One exported member of a <see cref="ScriptClass"/>.</summary>
public sealed class ScriptMember
{
    internal ScriptMember(ScriptMemberKind kind, string name, bool isStatic)
    {
        Kind = kind;
        Name = name;
        IsStatic = isStatic;
    }

    /// <summary>What kind of member it is.</summary>
    public ScriptMemberKind Kind { get; }

    /// <summary>Lua name.</summary>
    public string Name { get; }

    /// <summary>True for members of the class table rather than of its objects.</summary>
    public bool IsStatic { get; }

    /// <summary>Constructors or methods sharing the name, in the order overloads are tried.</summary>
    public IReadOnlyList<MethodBase> Overloads { get; internal init; } = [];

    /// <summary>The property or field behind a <see cref="ScriptMemberKind.Property"/> member.</summary>
    public MemberInfo? Storage { get; internal init; }

    /// <summary>The event behind an <see cref="ScriptMemberKind.Event"/> member.</summary>
    public EventInfo? Event { get; internal init; }

    /// <summary>Type of a property, field or event.</summary>
    public Type? ValueType { get; internal init; }

    /// <summary>True when a property or field can be read.</summary>
    public bool CanRead { get; internal init; }

    /// <summary>True when a property or field can be written.</summary>
    public bool CanWrite { get; internal init; }

    /// <summary>Value of an enum member.</summary>
    public long EnumValue { get; internal init; }
}
