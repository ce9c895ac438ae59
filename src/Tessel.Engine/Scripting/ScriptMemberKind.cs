namespace Tessel.Engine.Scripting;

/// <summary>Kinds of exported members.</summary>
public enum ScriptMemberKind
{
    /// <summary><c>Class.New(...)</c>.</summary>
    Constructor,

    /// <summary><c>obj:Name(...)</c> or <c>Class.Name(...)</c>.</summary>
    Method,

    /// <summary><c>obj.Name</c> or <c>Class.Name</c> (property or field).</summary>
    Property,

    /// <summary><c>obj.Name:AddListener(fn)</c> / <c>:RemoveListener(fn)</c>.</summary>
    Event,

    /// <summary>A number in an enum table.</summary>
    EnumValue,
}
