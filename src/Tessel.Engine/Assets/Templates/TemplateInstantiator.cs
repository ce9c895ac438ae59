using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>
/// Builds live objects from a checked document. The whole tree is made inactive first, with every
/// component attached but no life-cycle call; then fields and references are set (references point
/// into the new copy); only then are the roots activated, so Awake and OnEnable run once everything
/// is wired, parents before children and components in file order. A failure before activation
/// destroys what was made, so no half-built object is left behind.
/// </summary>
internal static class TemplateInstantiator
{
    public static SceneObject[] Build(TemplateDocument doc, Scene scene, Transform? parent, bool worldPositionStays)
    {
        var objects = new SceneObject[doc.Nodes.Count];
        var components = new Component[doc.Nodes.Count][];
        var roots = new List<SceneObject>(doc.Roots.Count);
        try
        {
            foreach (var root in doc.Roots)
            {
                Create(doc, root, scene, parent, worldPositionStays, objects, components, roots);
            }

            foreach (var node in doc.Nodes)
            {
                Wire(doc, node, objects, components[node.Index]);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            foreach (var r in roots)
            {
                EngineObject.DestroyImmediate(r);
            }

            if (ex is TemplateException)
            {
                throw;
            }

            throw new TemplateException(doc.Source.Name, $"instantiation failed: {ex.Message}", ex);
        }

        // Activation last: every life-cycle call sees a complete, wired tree.
        for (int i = 0; i < roots.Count; i++)
        {
            if (doc.Roots[i].Active && EngineObject.Alive(roots[i]))
            {
                roots[i].SetActive(true);
            }
        }

        return [.. roots];
    }

    private static void Create(
        TemplateDocument doc,
        TemplateNode node,
        Scene scene,
        Transform? externalParent,
        bool worldPositionStays,
        SceneObject[] objects,
        Component[][] components,
        List<SceneObject> roots)
    {
        bool isRoot = node.Parent is null;

        // Roots start inactive, so nothing below them runs until the end; others take their own flag
        // from the file at once, being inactive in the hierarchy under their root anyway.
        var obj = new SceneObject(node.Name, node.IsRect, scene, active: !isRoot && node.Active);
        if (isRoot)
        {
            roots.Add(obj);
        }

        objects[node.Index] = obj;
        obj.Layer = node.Layer;
        obj.Tag = node.Tag;
        node.Placement?.ApplyTo(obj.Transform);

        // Parenting before the components are added spares them a parent-changed call before Awake.
        var parentTransform = isRoot ? externalParent : objects[node.Parent!.Index].Transform;
        if (parentTransform is not null)
        {
            obj.Transform.SetParent(parentTransform, isRoot && worldPositionStays);
        }

        var made = new Component[node.Components.Count];
        for (int i = 0; i < made.Length; i++)
        {
            var plan = node.Components[i];
            Component component;
            try
            {
                component = ComponentRegistry.Create(plan.Type);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                throw doc.Source.Error(plan.Source.Offset, plan.Source.Path, $"creating {plan.Type.Name} failed: {Inner(ex).Message}", ex);
            }

            made[i] = obj.AddCreated(component, runLifeCycle: false);
        }

        components[node.Index] = made;
        foreach (var child in node.Children)
        {
            Create(doc, child, scene, externalParent, worldPositionStays, objects, components, roots);
        }
    }

    private static void Wire(TemplateDocument doc, TemplateNode node, SceneObject[] objects, Component[] made)
    {
        for (int i = 0; i < made.Length; i++)
        {
            var plan = node.Components[i];
            foreach (var a in plan.Assignments)
            {
                try
                {
                    a.Setter.Set(made[i], a.Value.Create(objects));
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    throw doc.Source.Error(a.Source.Offset, a.Source.Path, $"setting {plan.Type.Name}.{a.Setter.Name} failed: {Inner(ex).Message}", ex);
                }
            }
        }
    }

    private static Exception Inner(Exception ex) =>
        ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex;
}
