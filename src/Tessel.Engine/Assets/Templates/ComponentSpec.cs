using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>A checked component of a template object: its type and the member values to set, in file order.</summary>
internal sealed class ComponentSpec(Type type, JsonItem source)
{
    public Type Type { get; } = type;

    public JsonItem Source { get; } = source;

    public List<MemberAssignment> Assignments { get; } = [];
}
