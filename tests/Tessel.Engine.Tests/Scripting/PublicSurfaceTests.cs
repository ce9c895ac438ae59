/*
 * Uses reflection to walk the exported types of the scripting namespaces and collects members
 * whose signature mentions a raw interpreter type. Names are gathered before asserting, so one
 * failure lists every offender found.
 */
using System.Reflection;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>The scripting module shows host code no part of the interpreter's stack.</summary>
public sealed class PublicSurfaceTests
{
    /// <summary>
    /// DeclaredOnly reports a member at the type that declares it, not again at each derived type.
    /// </summary>
    private const BindingFlags Visible = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void NoPublicMemberOfTheScriptingModuleTakesOrGivesAStatePointerOrTheInterpreterApi()
    {
        var raw = new[] { typeof(nint), typeof(ILuaApi), typeof(LuaState), typeof(LuaCFunction), typeof(LuaStatus) };
        var exposed = new List<string>();
        foreach (var type in typeof(ScriptHost).Assembly.GetExportedTypes().Where(t => t.Namespace?.StartsWith("Tessel.Engine.Scripting", StringComparison.Ordinal) == true))
        {
            foreach (var member in type.GetMembers(Visible))
            {
                // Constructors have no return type, so void stands in for it. Events fall to the
                // empty case, but their public add and remove accessors are listed as methods.
                var types = member switch
                {
                    MethodBase m => m.GetParameters().Select(p => p.ParameterType).Append(m is MethodInfo mi ? mi.ReturnType : typeof(void)),
                    PropertyInfo p => [p.PropertyType],
                    FieldInfo f => [f.FieldType],
                    _ => [],
                };
                // A ref or out parameter has a by-reference type that would not equal the listed
                // one, so it is unwrapped first.
                if (types.Select(t => t.IsByRef ? t.GetElementType()! : t).Any(raw.Contains))
                {
                    exposed.Add(type.Name + "." + member.Name);
                }
            }
        }

        Assert.Empty(exposed);
        Assert.DoesNotContain(typeof(ScriptHost).Assembly.GetExportedTypes(), t => raw.Contains(t) || t.Namespace?.Contains("Backends", StringComparison.Ordinal) == true && t.Namespace.Contains("Scripting", StringComparison.Ordinal));
    }
}
