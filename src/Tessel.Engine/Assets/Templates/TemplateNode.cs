using Tessel.Engine.Core;
using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>One checked object of a template or scene file: what to create, and where it sits.</summary>
internal sealed class TemplateNode
{
    public TemplateNode(int index, TemplateNode? parent, JsonItem source)
    {
        Index = index;
        Parent = parent;
        Source = source;
    }

    /// <summary>Position in the document's pre-order list; an instance keeps its objects in the same order.</summary>
    public int Index { get; }

    public TemplateNode? Parent { get; }

    public JsonItem Source { get; }

    public string Name { get; set; } = string.Empty;

    public bool Active { get; set; } = true;

    public int Layer { get; set; }

    public string Tag { get; set; } = string.Empty;

    public TransformSpec? Placement { get; set; }

    public bool IsRect => Placement?.IsRect ?? false;

    public Type TransformType => IsRect ? typeof(RectTransform) : typeof(Transform);

    public List<ComponentSpec> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];

    public TemplateNode Root
    {
        get
        {
            var n = this;
            while (n.Parent is not null)
            {
                n = n.Parent;
            }

            return n;
        }
    }

    /// <summary>The first child of that name, as <see cref="Transform.Find"/> picks it.</summary>
    public TemplateNode? Child(string name)
    {
        foreach (var c in Children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The transform type followed by the component types, in the order an instance holds them.</summary>
    public IEnumerable<Type> ComponentTypes()
    {
        yield return TransformType;
        foreach (var c in Components)
        {
            yield return c.Type;
        }
    }
}
