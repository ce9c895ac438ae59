/*
 * Turns reflected types and signatures into annotation text for ScriptApiWriter. Name is the
 * centre: it classifies a type and recurses through element types and delegate signatures, while
 * Function, Parameters and Result call it for each part.
 */
using System.Reflection;

namespace Tessel.Engine.Scripting;

/// <summary>Names of host types in the Lua language server's annotation syntax.</summary>
internal static class DocTypes
{
    public static string Name(Type type, ScriptRegistry registry)
    {
        var kind = ScriptTypes.Classify(type);
        // An unregistered class or enum falls back to a general name, so an array of an
        // unregistered enum becomes "integer[]". For a dictionary only the value type, argument 1,
        // is looked up, as the key is written as string.
        return kind switch
        {
            ValueKind.HostObject => registry.FindForObject(type)?.LuaPath ?? "userdata",
            ValueKind.Enum => registry.Find(type)?.LuaPath ?? "integer",
            ValueKind.Delegate => Function(type.GetMethod("Invoke")!, registry),
            ValueKind.Function => "function",
            ValueKind.Array => Name(type.GetElementType()!, registry) + "[]",
            ValueKind.List => Name(type.GetGenericArguments()[0], registry) + "[]",
            ValueKind.StringDictionary => "table<string, " + Name(type.GetGenericArguments()[1], registry) + ">",
            _ => ScriptTypes.LuaName(type, registry),
        };
    }

    public static string Function(MethodInfo invoke, ScriptRegistry registry)
    {
        var ps = string.Join(", ", invoke.GetParameters().Select(p => $"{p.Name}: {Name(p.ParameterType, registry)}"));
        return invoke.ReturnType == typeof(void) ? $"fun({ps})" : $"fun({ps}): {Name(invoke.ReturnType, registry)}";
    }

    public static string Parameters(MethodBase m, ScriptRegistry registry) =>
        string.Join(", ", m.GetParameters().Select(p => $"{p.Name}{(p.IsOptional ? "?" : string.Empty)}: {Name(p.ParameterType, registry)}"));

    /// <summary>
    /// Void gives an empty string, which ScriptApiWriter tests to omit the arrow or return line. A
    /// constructor reaches the last arm and yields its declaring type.
    /// </summary>
    public static string Result(MethodBase m, ScriptRegistry registry) => m switch
    {
        MethodInfo mi when mi.ReturnType == typeof(void) => string.Empty,
        MethodInfo mi => Name(mi.ReturnType, registry),
        _ => Name(m.DeclaringType!, registry),
    };
}
