/*
 * Peels arrays and nullables off a type by recursion and rebuilds generic names from their
 * arguments.
 */
namespace Tessel.Engine.Assets;

/// <summary>Short type names for error messages: "Int32", "List&lt;Vector3&gt;", "String[]".</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (type.IsArray)
        {
            return Of(type.GetElementType()!) + "[]";
        }

        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Of(inner) + "?";
        }

        if (!type.IsGenericType)
        {
            return type.Name;
        }

        var name = type.Name;
        // The runtime name of List<T> is "List`1"; a type nested in a generic one may have no
        // tick, and its name is kept whole.
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return $"{(tick >= 0 ? name[..tick] : name)}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>";
    }
}
