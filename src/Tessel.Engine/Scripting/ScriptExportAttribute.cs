namespace Tessel.Engine.Scripting;

/// <summary>
/// Marks a class, struct or enum for <see cref="ScriptRegistry.RegisterAssembly"/>: it is exported
/// under its own name as a global (or in <see cref="Table"/>), with all its public members but
/// those marked <see cref="ScriptHiddenAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum, Inherited = false)]
public sealed class ScriptExportAttribute : Attribute
{
    /// <summary>Lua name; the type's name when null.</summary>
    public string? Name { get; set; }

    /// <summary>Global table that holds the class ("Engine"); a global of its own when null.</summary>
    public string? Table { get; set; }
}
