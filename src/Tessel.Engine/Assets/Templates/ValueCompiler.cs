/*
 * Builds a tree of plans that mirrors the JSON value. Compile chooses the kind of plan from the
 * field's type, and Items and CompileObject call it again for elements, constructor arguments and
 * members. The owner node travels unchanged through the recursion so that ReferenceCompiler knows
 * which object a reference starts from. No target object is created here; TemplateInstantiator
 * later calls Create on the finished plans.
 */
using System.Collections;
using System.Reflection;
using Tessel.Engine.Core;
using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>
/// Checks a JSON value against the type of the field it sets and turns it into a <see cref="ValuePlan"/>.
/// Every check happens here, at load time; references, assets and built-in resources are left to
/// <see cref="ReferenceCompiler"/>.
/// </summary>
internal sealed class ValueCompiler(JsonSource source, IAssetResolver? resolver, IReadOnlyList<TemplateNode> roots)
{
    /// <summary>
    /// One plan serves every JSON null, whatever the type of the field.
    /// </summary>
    private static readonly ConstantPlan s_null = new(null);
    private readonly ReferenceCompiler m_references = new(source, resolver, roots);

    /// <summary>
    /// The order of the tests matters, since a type can satisfy several: each step relies on the
    /// earlier ones having taken their cases.
    /// </summary>
    public ValuePlan Compile(JsonItem v, Type type, TemplateNode owner)
    {
        // Must precede the null check below: a nullable is itself a value type and would be
        // refused null there. A value such as 5 for int? is compiled as a plain int.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return v.IsNull ? s_null : Compile(v, inner, owner);
        }

        // Handled before the scalars, because TryConvert would reject null for a string field.
        if (v.IsNull)
        {
            return type.IsValueType ? throw source.Error(v, $"null is not a value for {TypeNames.Of(type)}") : s_null;
        }

        // False means only that the type is not a scalar; a bad value for a scalar type has
        // already thrown.
        if (ScalarValues.TryConvert(source, v, type, out var scalar))
        {
            return new ConstantPlan(scalar);
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // Nested arrays work, since int[][] has rank 1 and its int[] elements are compiled by
            // recursion; int[,] has rank 2 and is refused.
            return type.GetArrayRank() == 1
                ? new ArrayPlan(element, Items(v, element, type, owner))
                : throw source.Error(v, $"a {TypeNames.Of(type)} field cannot be set from a template (only one-dimensional arrays can)");
        }

        // Must come before the reference test, which would otherwise claim IList<T> and its like
        // as interfaces.
        if (ListType(type) is { } listType)
        {
            return new ListPlan(listType, Items(v, listType.GetGenericArguments()[0], type, owner));
        }

        if (NeedsReference(type))
        {
            return m_references.Compile(v, type, owner);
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
            // List<T> implements all five interfaces, so an IReadOnlyList<int> field is filled
            // with a List<int>.
            return typeof(List<>).MakeGenericType(type.GetGenericArguments());
        }

        return null;
    }

    /// <summary>
    /// Interfaces, abstract classes and object do not say which class to create, so they cannot be
    /// built from members. Engine objects are sent the same way even when their class is concrete.
    /// </summary>
    private static bool NeedsReference(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface || type == typeof(object) || type.IsAbstract;

    /// <summary>
    /// Elements go through the full Compile, so a null inside an int[] is refused while one inside
    /// a string[] is kept. An empty array gives no plans. The collection type serves only the error
    /// text.
    /// </summary>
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

    private ValuePlan CompileObject(JsonItem v, Type type, TemplateNode owner)
    {
        // Arrays and supported lists were taken earlier, so the IEnumerable test catches other
        // collections, such as Dictionary<string, int>. The type is judged before the JSON, so the
        // message blames the field whatever the value is.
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
        // The constructor stays null for structs and for classes with a public parameterless one.
        // Otherwise there must be exactly one public constructor, so no overload ever has to be
        // chosen.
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
            // Letter case is ignored, so a parameter named speed takes its value from "Speed" as
            // well.
            int at = IndexOf(v.Members, p.Name ?? string.Empty);
            if (at >= 0)
            {
                used[at] = true;
                args[i] = Compile(v.Members[at].Value, p.ParameterType, owner);
            }
            else
            {
                // A parameter missing from the JSON is not an error; it gets its declared default
                // or the empty value of its type.
                args[i] = new ConstantPlan(DefaultArgument(p));
            }
        }

        var table = MemberTable.For(type);
        var members = new List<(MemberSetter, ValuePlan)>();
        for (int i = 0; i < v.Members.Count; i++)
        {
            // Members used as arguments are not set a second time. With a constructor taking only
            // a, {"a": 1, "b": 2} passes 1 to it and leaves b to a setter.
            if (used[i])
            {
                continue;
            }

            var m = v.Members[i];
            var setter = table.Find(m.Name, out var problem) ?? throw source.Error(m.NameOffset, m.Value.Path, problem!);
            members.Add((setter, Compile(m.Value, setter.ValueType, owner)));
        }

        // Arguments are in parameter order, the other members in file order.
        return new ObjectPlan(type, ctor, args, [.. members]);
    }

    private static object? DefaultArgument(ParameterInfo p)
    {
        // DBNull is how reflection reports that there is no default. A struct parameter declared
        // with default reports null, so it falls through to the zero value below.
        if (p.HasDefaultValue && p.DefaultValue is not null and not DBNull)
        {
            return p.ParameterType.IsEnum ? Enum.ToObject(p.ParameterType, p.DefaultValue) : p.DefaultValue;
        }

        return p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null;
    }

    /// <summary>
    /// The first match wins, and -1 means there is none.
    /// </summary>
    private static int IndexOf(IReadOnlyList<JsonMember> members, string name)
    {
        for (int i = 0; i < members.Count; i++)
        {
            if (string.Equals(members[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }
}
