using System.Collections;
using System.Reflection;
using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>
/// Checks a JSON value against the type of the field it sets and turns it into a <see cref="ValuePlan"/>.
/// Every check happens here, at load time: references are resolved against the document's own
/// objects, assets through the resolver and built-in resources through <see cref="BuiltinResources"/>.
/// </summary>
internal sealed class ValueCompiler(JsonSource source, IAssetResolver? resolver, IReadOnlyList<TemplateNode> roots)
{
    private static readonly ConstantPlan s_null = new(null);

    public ValuePlan Compile(JsonItem v, Type type, TemplateNode owner)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return v.IsNull ? s_null : Compile(v, inner, owner);
        }

        if (v.IsNull)
        {
            return type.IsValueType ? throw source.Error(v, $"null is not a value for {TypeNames.Of(type)}") : s_null;
        }

        if (ScalarValues.TryConvert(source, v, type, out var scalar))
        {
            return new ConstantPlan(scalar);
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            return type.GetArrayRank() == 1
                ? new ArrayPlan(element, Items(v, element, type, owner))
                : throw source.Error(v, $"a {TypeNames.Of(type)} field cannot be set from a template (only one-dimensional arrays can)");
        }

        if (ListType(type) is { } listType)
        {
            return new ListPlan(listType, Items(v, listType.GetGenericArguments()[0], type, owner));
        }

        if (NeedsReference(type))
        {
            return CompileReference(v, type, owner);
        }

        return CompileObject(v, type, owner);
    }

    /// <summary>The <see cref="List{T}"/> type that fills a field of this type, or null.</summary>
    private static Type? ListType(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>))
        {
            return type;
        }

        if (type.IsInterface && (def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(ICollection<>)
            || def == typeof(IReadOnlyCollection<>) || def == typeof(IEnumerable<>)))
        {
            return typeof(List<>).MakeGenericType(type.GetGenericArguments());
        }

        return null;
    }

    private static bool NeedsReference(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface || type == typeof(object) || type.IsAbstract;

    private ValuePlan[] Items(JsonItem v, Type element, Type collection, TemplateNode owner)
    {
        if (v.Kind != JsonItemKind.Array)
        {
            throw ScalarValues.Expected(source, v, "an array", collection);
        }

        var plans = new ValuePlan[v.Items.Count];
        for (int i = 0; i < plans.Length; i++)
        {
            plans[i] = Compile(v.Items[i], element, owner);
        }

        return plans;
    }

    private ValuePlan CompileReference(JsonItem v, Type type, TemplateNode owner)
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
            target = RefTarget.Component;
        }
        else
        {
            throw source.Error(pathItem, $"a ref cannot fill a {TypeNames.Of(type)} field (only SceneObject, Transform and component fields)");
        }

        var node = ResolvePath(path, owner, pathItem);
        if (target == RefTarget.Transform && !type.IsAssignableFrom(node.TransformType))
        {
            throw source.Error(pathItem, $"the object at '{path}' has a {node.TransformType.Name}, not a {type.Name}");
        }

        if (target == RefTarget.Component && !node.ComponentTypes().Any(type.IsAssignableFrom))
        {
            throw source.Error(pathItem, $"the object at '{path}' has no {type.Name} component");
        }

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

        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        TemplateNode? node;
        int first;
        if (path.StartsWith('/'))
        {
            node = parts.Length == 0 ? null : roots.FirstOrDefault(r => r.Name == parts[0]);
            first = 1;
            if (node is null)
            {
                throw source.Error(at, $"no object at path '{path}' (no root object named '{(parts.Length > 0 ? parts[0] : string.Empty)}')");
            }
        }
        else
        {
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
            throw source.Error(at.Offset, at.Path, $"asset '{path}' of bundle '{bundle}' could not be resolved: {ex.Message}", ex);
        }

        if (asset is null)
        {
            throw source.Error(at, $"asset '{path}' of bundle '{bundle}' not found");
        }

        return type.IsInstanceOfType(asset)
            ? asset
            : throw source.Error(at, $"asset '{path}' of bundle '{bundle}' is a {asset.GetType().Name}, not a {TypeNames.Of(type)}");
    }

    private ValuePlan CompileObject(JsonItem v, Type type, TemplateNode owner)
    {
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsPointer || type.IsByRef || type == typeof(Type)
            || type.ContainsGenericParameters || (typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string)))
        {
            throw source.Error(v, $"a {TypeNames.Of(type)} field cannot be set from a template");
        }

        if (v.Kind != JsonItemKind.Object)
        {
            throw ScalarValues.Expected(source, v, "an object", type);
        }

        ConstructorInfo? ctor = null;
        ParameterInfo[] parameters = [];
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
        {
            var ctors = type.GetConstructors();
            if (ctors.Length != 1)
            {
                throw source.Error(v, $"{TypeNames.Of(type)} cannot be made from a template: it needs a public parameterless constructor or exactly one public constructor");
            }

            ctor = ctors[0];
            parameters = ctor.GetParameters();
        }

        var args = new ValuePlan[parameters.Length];
        var used = new bool[v.Members.Count];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            int at = v.Members.FindIndex(m => string.Equals(m.Name, p.Name, StringComparison.OrdinalIgnoreCase));
            if (at >= 0)
            {
                used[at] = true;
                args[i] = Compile(v.Members[at].Value, p.ParameterType, owner);
            }
            else
            {
                args[i] = new ConstantPlan(DefaultArgument(p));
            }
        }

        var table = MemberTable.For(type);
        var members = new List<(MemberSetter, ValuePlan)>();
        for (int i = 0; i < v.Members.Count; i++)
        {
            if (used[i])
            {
                continue;
            }

            var m = v.Members[i];
            var setter = table.Find(m.Name, out var problem) ?? throw source.Error(m.NameOffset, m.Value.Path, problem!);
            members.Add((setter, Compile(m.Value, setter.ValueType, owner)));
        }

        return new ObjectPlan(type, ctor, args, [.. members]);
    }

    private static object? DefaultArgument(ParameterInfo p)
    {
        if (p.HasDefaultValue && p.DefaultValue is not null and not DBNull)
        {
            return p.ParameterType.IsEnum ? Enum.ToObject(p.ParameterType, p.DefaultValue) : p.DefaultValue;
        }

        return p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null;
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
