using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>A checked template or scene file: its root objects and every object in pre-order.</summary>
internal sealed class TemplateDocument(JsonSource source, IReadOnlyList<TemplateNode> roots, IReadOnlyList<TemplateNode> nodes)
{
    public JsonSource Source { get; } = source;

    public IReadOnlyList<TemplateNode> Roots { get; } = roots;

    /// <summary>Every object, parents before children, indexed by <see cref="TemplateNode.Index"/>.</summary>
    public IReadOnlyList<TemplateNode> Nodes { get; } = nodes;
}
