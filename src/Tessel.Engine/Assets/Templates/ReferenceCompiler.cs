/*
 * Turns a JSON reference object into a ValuePlan for one field. Compile picks the form by its key:
 * a ref goes through CompileRef and ResolvePath to a RefPlan, which looks its target up again for
 * each instance, while an asset or built-in resource is loaded at once and its one value is shared
 * by all instances. The node trees must be complete before references are compiled, since paths,
 * transform types and component types are checked against them. Failures are thrown through the
 * JSON source, so they carry a place.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>
/// Checks the reference values of templates: <c>{ "ref": path }</c> against the document's own
/// objects, <c>{ "asset": bundle, "path": path }</c> through the asset resolver, and
/// <c>{ "builtin": path }</c> through <see cref="BuiltinResources"/>. Assets and built-in resources
/// are resolved here, at load time, and kept as constants.
/// </summary>
internal sealed class ReferenceCompiler(JsonSource source, IAssetResolver? resolver, IReadOnlyList<TemplateNode> roots)
{
    /// <summary>
    /// Keys are tried in the order ref, asset, builtin, and OnlyKeys then rejects leftovers, so an
    /// object with both "ref" and "asset" fails on "asset" instead of silently ignoring it.
    /// </summary>
    public ValuePlan Compile(JsonItem v, Type type, TemplateNode owner)
    {
        var what = $"{{ \"ref\": path }}, {{ \"asset\": bundle, \"path\": path }} or {{ \"builtin\": path }} for {TypeNames.Of(type)}";
        if (v.Kind != JsonItemKind.Object)
        {
            throw source.Error(v, $"expected {what}, found {v.KindName}");
        }

        if (v.Find("ref") is { } r)
        {
            OnlyKeys(v, "ref");
            return CompileRef(r.Value, type, owner);
        }

        if (v.Find("asset") is { } bundle)
        {
            OnlyKeys(v, "asset", "path");
            var path = v.Find("path") ?? throw source.Error(v, "an asset reference needs \"path\" beside \"asset\"");
            return new ConstantPlan(ResolveAsset(String(bundle.Value), String(path.Value), type, v));
        }

        if (v.Find("builtin") is { } builtin)
        {
            OnlyKeys(v, "builtin");
            var path = String(builtin.Value);
            return new ConstantPlan(BuiltinResources.TryLoad(path, type, out var problem, out _) ?? throw source.Error(builtin.Value, problem));
        }

        throw source.Error(v, $"expected {what}");
    }

    private ValuePlan CompileRef(JsonItem pathItem, Type type, TemplateNode owner)
    {
        var path = String(pathItem);
        RefTarget target;
        // The direction of this test differs from the two below: it accepts SceneObject and
        // anything it can be stored as, so a field of type object receives the SceneObject itself.
        if (type.IsAssignableFrom(typeof(SceneObject)))
        {
            target = RefTarget.SceneObject;
        }
        else if (typeof(Transform).IsAssignableFrom(type))
        {
            target = RefTarget.Transform;
        }
        else if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            // An interface that SceneObject does not implement is matched against the node's
            // components.
            target = RefTarget.Component;
        }
        else
        {
            throw source.Error(pathItem, $"a ref cannot fill a {TypeNames.Of(type)} field (only SceneObject, Transform and component fields)");
        }

        var node = ResolvePath(path, owner, pathItem);
        // A field may ask for a subclass of Transform; a mismatch caught here would otherwise
        // surface only when the setter casts the value during instantiation.
        if (target == RefTarget.Transform && !type.IsAssignableFrom(node.TransformType))
        {
            throw source.Error(pathItem, $"the object at '{path}' has a {node.TransformType.Name}, not a {type.Name}");
        }

        if (target == RefTarget.Component && !node.ComponentTypes().Any(type.IsAssignableFrom))
        {
            throw source.Error(pathItem, $"the object at '{path}' has no {type.Name} component");
        }

        // The index, not the node, is kept because each instance brings its own object array, in
        // which the same index finds its counterpart.
        return new RefPlan(node.Index, target, type);
    }

    /// <summary>
    /// Finds an object by its path of names from the root of the owner's tree ("" or "." is the root
    /// itself). A path starting with '/' begins at the document's roots, which lets a scene's objects
    /// refer to one another across roots.
    /// </summary>
    private TemplateNode ResolvePath(string path, TemplateNode owner, JsonItem at)
    {
        if (path is "" or ".")
        {
            return owner.Root;
        }

        // Empty parts are dropped, so "Canvas//Bar/" reads as "Canvas/Bar".
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        TemplateNode? node;
        int first;
        if (path.StartsWith('/'))
        {
            // For "/Main Camera/Lens", parts[0] selects the root and the loop starts at 1 with
            // "Lens". A lone "/" has no parts and is an error; among roots of equal name the first
            // wins.
            node = parts.Length == 0 ? null : roots.FirstOrDefault(r => r.Name == parts[0]);
            first = 1;
            if (node is null)
            {
                throw source.Error(at, $"no object at path '{path}' (no root object named '{(parts.Length > 0 ? parts[0] : string.Empty)}')");
            }
        }
        else
        {
            // A relative path omits the root's own name, and starts at the root even when the
            // owner lies deeper.
            node = owner.Root;
            first = 0;
        }

        for (int i = first; i < parts.Length; i++)
        {
            var next = node.Child(parts[i]) ?? throw source.Error(at, $"no object at path '{path}' ('{node.Name}' has no child '{parts[i]}')");
            node = next;
        }

        return node;
    }

    private object ResolveAsset(string bundle, string path, Type type, JsonItem at)
    {
        if (resolver is null)
        {
            throw source.Error(at, $"asset '{path}' of bundle '{bundle}' cannot be resolved: no asset resolver is set");
        }

        object? asset;
        try
        {
            asset = resolver.Resolve(bundle, path, type);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The resolver's exception is kept as the inner one, with the reference's place added.
            throw source.Error(at.Offset, at.Path, $"asset '{path}' of bundle '{bundle}' could not be resolved: {ex.Message}", ex);
        }

        if (asset is null)
        {
            throw source.Error(at, $"asset '{path}' of bundle '{bundle}' not found");
        }

        // The value is later assigned without another check by its plan, so its type has to be
        // settled here.
        return type.IsInstanceOfType(asset)
            ? asset
            : throw source.Error(at, $"asset '{path}' of bundle '{bundle}' is a {asset.GetType().Name}, not a {TypeNames.Of(type)}");
    }

    private string String(JsonItem v) =>
        v.Kind == JsonItemKind.String ? v.Text : throw source.Error(v, $"expected a string, found {v.KindName}");

    private void OnlyKeys(JsonItem v, params string[] keys)
    {
        foreach (var m in v.Members)
        {
            if (Array.IndexOf(keys, m.Name) < 0)
            {
                throw source.Error(m.NameOffset, m.Value.Path, $"unexpected key '{m.Name}' in a reference (allowed: {string.Join(", ", keys)})");
            }
        }
    }
}
