namespace Tessel.Engine.Scripting;

/// <summary>How a class is exported.</summary>
public sealed class ScriptClassOptions
{
    /// <summary>Lua name; the type's name when null.</summary>
    public string? Name { get; init; }

    /// <summary>Global table that holds the class ("Engine" for engine types); a global of its own when null.</summary>
    public string? Table { get; init; }

    /// <summary>
    /// Names of the members to export (constructors are "New"); every public member when null.
    /// A named member that cannot be exported is a registration error.
    /// </summary>
    public IReadOnlyCollection<string>? Members { get; init; }

    /// <summary>Whether public constructors are exported as <c>Class.New</c> (default true; ignored when <see cref="Members"/> is set).</summary>
    public bool Constructors { get; init; } = true;
}
