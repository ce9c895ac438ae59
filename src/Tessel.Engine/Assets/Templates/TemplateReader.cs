/*
 * Turns parsed JSON into a TemplateDocument in two passes. ReadTemplate and ReadScene each create
 * a reader for one document, call ReadObject on every root, and end in Finish. ReadObject recurses
 * through the children and adds each node to m_nodes, while ReadComponent resolves only the
 * component's type. Finish then walks that list and lets CompileComponent turn the remaining
 * members into assignments. It must come after the last ReadObject call, because references are
 * compiled against the full set of roots. The first error is thrown and ends the load.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>
/// Reads and checks template and scene files. The object tree is read first (names, flags,
/// placement, component types), then every component field is checked against that tree, so a
/// reference may point at an object that comes later in the file.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// Each key needs a case in the switch of ReadObject, except "children", which is read after
    /// the loop. The switch has no default, so a key added only here would have no effect.
    /// </summary>
    private static readonly string[] s_objectKeys = ["name", "active", "layer", "tag", "rect", "transform", "components", "children"];
    /// <summary>
    /// Keys for the rectangle form. Together with the list below it must match the guarded cases in
    /// ReadPlacement; "rotation" and "scale" belong to both forms.
    /// </summary>
    private static readonly string[] s_rectKeys = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta", "rotation", "scale"];
    private static readonly string[] s_transformKeys = ["position", "rotation", "scale"];
    private readonly JsonSource m_source;
    /// <summary>
    /// A node's position here is its Index. The document receives this very list, not a copy, so
    /// nothing may be added after Finish.
    /// </summary>
    private readonly List<TemplateNode> m_nodes = [];

    private TemplateReader(JsonSource source) => m_source = source;

    /// <summary>Reads a template: one root object.</summary>
    public static TemplateDocument ReadTemplate(JsonSource source, IAssetResolver? resolver)
    {
        var json = source.Parse();
        var reader = new TemplateReader(source);
        var root = reader.ReadObject(json, null);
        return reader.Finish([root], resolver);
    }

    /// <summary>Reads a scene: <c>{ "settings": { … }, "objects": [ … ] }</c>; the settings are handed back unchecked.</summary>
    public static TemplateDocument ReadScene(JsonSource source, IAssetResolver? resolver, out JsonItem? settings)
    {
        var scene = source.ReadObject("a scene", "settings", "objects");
        var reader = new TemplateReader(source);
        // Stays null when the scene has no "settings", so the caller can tell absent settings from
        // an empty object.
        settings = null;
        if (scene.Find("settings") is { } s)
        {
            settings = s.Kind == JsonItemKind.Object ? s : throw ScalarValues.Expected(source, s, "an object", typeof(SceneSettings));
        }

        var roots = new List<TemplateNode>();
        // A missing "objects" gives a document without roots. One reader serves all roots, so
        // indices run on: if the first root's tree has three objects, the second root gets index
        // 3.
        foreach (var item in scene.Array("objects") ?? [])
        {
            roots.Add(reader.ReadObject(item, null));
        }

        return reader.Finish(roots, resolver);
    }

    private TemplateDocument Finish(List<TemplateNode> roots, IAssetResolver? resolver)
    {
        var compiler = new ValueCompiler(m_source, resolver, roots);
        // The list already holds the objects of every depth, so no recursion is needed.
        foreach (var node in m_nodes)
        {
            foreach (var component in node.Components)
            {
                CompileComponent(compiler, node, component);
            }
        }

        return new TemplateDocument(m_source, roots, m_nodes);
    }

    private void CompileComponent(ValueCompiler compiler, TemplateNode node, ComponentSpec component)
    {
        var table = MemberTable.For(component.Type);
        foreach (var m in component.Source.Members)
        {
            // ReadComponent has already used this member to choose the class; it is not a field to
            // set.
            if (m.Name == "type")
            {
                continue;
            }

            // When there is no setter, the lookup's own explanation becomes the message, placed at
            // the member's name rather than its value.
            var setter = table.Find(m.Name, out var problem) ?? throw m_source.Error(m.NameOffset, m.Value.Path, problem!);
            // The setter's value type decides how the JSON is read. Assignments keep file order,
            // and TemplateInstantiator.Wire sets them in that order.
            component.Assignments.Add(new MemberAssignment(setter, compiler.Compile(m.Value, setter.ValueType, node), m.Value));
        }
    }

    /// <summary>
    /// Numbers objects in pre-order: a root gets 0, its first child 1, that child's own child 2,
    /// and the root's second child 3. A null parent marks a root.
    /// </summary>
    private TemplateNode ReadObject(JsonItem item, TemplateNode? parent)
    {
        var obj = item.AsObject("a scene object", s_objectKeys);
        // The count before adding equals the position the node is about to take, so these two
        // statements must stay together and precede any recursion.
        var node = new TemplateNode(m_nodes.Count, parent, item);
        m_nodes.Add(node);
        // Keeps the whole member, not just a flag, so that a clash can name the key that came
        // first.
        JsonMember? placement = null;
        foreach (var m in obj.Members)
        {
            var v = m.Value;
            switch (m.Name)
            {
                case "name":
                    node.Name = v.AsString();
                    if (node.Name.Contains('/', StringComparison.Ordinal))
                    {
                        throw v.Error($"an object name cannot contain '/' ('{node.Name}'): paths use it to separate names");
                    }

                    break;
                case "active":
                    node.Active = v.AsBool();
                    break;
                case "layer":
                    node.Layer = ReadLayer(v);
                    break;
                case "tag":
                    node.Tag = v.AsString();
                    break;
                case "rect" or "transform":
                    if (placement is not null)
                    {
                        throw m_source.Error(m.NameOffset, v.Path, $"an object has either \"rect\" or \"transform\", not both (\"{placement.Name}\" came first)");
                    }

                    placement = m;
                    node.Placement = ReadPlacement(v, m.Name == "rect");
                    break;
                case "components":
                    foreach (var c in v.AsArray())
                    {
                        // Order matters: the instantiator attaches components in the order of this
                        // list.
                        node.Components.Add(ReadComponent(c));
                    }

                    break;
            }
        }

        // Name starts as an empty string, so a missing name can be seen only by looking for the
        // key.
        if (!obj.Has("name"))
        {
            throw obj.Error("the object has no \"name\"");
        }

        // Children are read after the object's own keys so that node indices run parent first.
        foreach (var c in obj.Array("children") ?? [])
        {
            node.Children.Add(ReadObject(c, node));
        }

        return node;
    }

    /// <summary>
    /// Checks the type only. The item stays with the spec as its source, and CompileComponent reads
    /// the fields from it once all objects are known.
    /// </summary>
    private ComponentSpec ReadComponent(JsonItem item)
    {
        if (item.Kind != JsonItemKind.Object)
        {
            throw m_source.Error(item, $"expected a component object with a \"type\", found {item.KindName}");
        }

        var typeItem = item.Find("type")?.Value ?? throw m_source.Error(item, "the component has no \"type\"");
        var name = typeItem.AsString();
        if (!ComponentRegistry.TryGetType(name, out var type))
        {
            throw m_source.Error(typeItem, $"unknown component type '{name}'");
        }

        return new ComponentSpec(type, item);
    }

    private int ReadLayer(JsonItem v)
    {
        if (v.Kind == JsonItemKind.String)
        {
            var layer = Layers.NameToLayer(v.Text);
            // A negative number from the lookup means that no layer has that name.
            return layer >= 0 ? layer : throw m_source.Error(v, $"unknown layer '{v.Text}'");
        }

        if (v.Kind == JsonItemKind.Number)
        {
            // The cast unboxes, which works because ToInteger returns a boxed int when asked for
            // int.
            var n = (int)ScalarValues.ToInteger(m_source, v, typeof(int));
            return n is >= 0 and <= 31 ? n : throw m_source.Error(v, $"layer {n} is out of range (0..31)");
        }

        throw m_source.Error(v, $"expected a layer name or a number 0..31, found {v.Describe()}");
    }

    /// <summary>
    /// Properties not mentioned stay null in the spec, and TransformSpec.ApplyTo skips those,
    /// leaving the transform's own value in place.
    /// </summary>
    private TransformSpec ReadPlacement(JsonItem v, bool isRect)
    {
        var placement = v.AsObject(isRect ? "a rect" : "a transform", isRect ? s_rectKeys : s_transformKeys);
        var plan = new TransformSpec(isRect);
        foreach (var m in placement.Members)
        {
            var x = m.Value;
            switch (m.Name)
            {
                // The guards tie a key to its form, so "position" is not read for a rectangle, nor
                // an anchor for a plain transform.
                case "anchorMin" when isRect:
                    plan.AnchorMin = ScalarValues.ToVector2(m_source, x);
                    break;
                case "anchorMax" when isRect:
                    plan.AnchorMax = ScalarValues.ToVector2(m_source, x);
                    break;
                case "pivot" when isRect:
                    plan.Pivot = ScalarValues.ToVector2(m_source, x);
                    break;
                case "anchoredPosition" when isRect:
                    plan.AnchoredPosition = ScalarValues.ToVector2(m_source, x);
                    break;
                case "sizeDelta" when isRect:
                    plan.SizeDelta = ScalarValues.ToVector2(m_source, x);
                    break;
                case "position" when !isRect:
                    plan.Position = ScalarValues.ToVector3(m_source, x);
                    break;
                case "rotation":
                    // Takes three angles or four components; four are stored normalised.
                    plan.Rotation = ScalarValues.ToQuaternion(m_source, x);
                    break;
                case "scale":
                    plan.Scale = ScalarValues.ToVector3(m_source, x);
                    break;
            }
        }

        return plan;
    }
}
