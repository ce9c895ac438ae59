/*
 * Tests a method or constructor by reflection: Problem returns the first obstacle as a phrase fit
 * for a message, and IsSupported only checks that there was none.
 */
using System.Reflection;

namespace Tessel.Engine.Scripting;

/// <summary>Whether a method's parameters and result can cross into Lua.</summary>
internal static class Signature
{
    public static bool IsSupported(MethodBase m) => Problem(m) is null;

    /// <summary>What stops the method from being exported, or null.</summary>
    public static string? Problem(MethodBase m)
    {
        if (m.ContainsGenericParameters)
        {
            return "it is generic";
        }

        foreach (var p in m.GetParameters())
        {
            if (p.ParameterType.IsByRef)
            {
                return $"parameter {p.Name} is passed by reference";
            }

            // Void is refused for a parameter but accepted as a result below, where it means the
            // call returns nothing.
            if (ScriptTypes.Classify(p.ParameterType) is ValueKind.Unsupported or ValueKind.Void)
            {
                return $"parameter {p.Name} has type {p.ParameterType.Name}, which cannot cross into Lua";
            }
        }

        // A constructor is not a MethodInfo, so it passes once its parameters do.
        if (m is MethodInfo mi && ScriptTypes.Classify(mi.ReturnType) is ValueKind.Unsupported)
        {
            return $"its result type {mi.ReturnType.Name} cannot cross into Lua";
        }

        return null;
    }
}
