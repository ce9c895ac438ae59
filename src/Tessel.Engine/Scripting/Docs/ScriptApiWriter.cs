using System.Reflection;
using System.Text;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Writes, from a registry, the script API reference (Markdown) and Lua language-server stubs
/// (one file per exported class, plus the prelude's value types).
/// </summary>
public static class ScriptApiWriter
{
    /// <summary>The reference page: every exported class and member with its Lua signature.</summary>
    public static string Markdown(ScriptRegistry registry) => Markdown(registry, "Script API", static _ => true);

    /// <summary>
    /// A reference page titled <paramref name="title"/> of the classes <paramref name="include"/> accepts; the other
    /// classes of the registry still name their types (a host page lists the host classes, with engine types by name).
    /// </summary>
    public static string Markdown(ScriptRegistry registry, string title, Func<ScriptClass, bool> include)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(include);
        var sb = new StringBuilder();
        sb.Append("# ").Append(title).Append("\n\n");
        sb.Append("Generated from the script registry by `ScriptApiWriter`; do not edit by hand. ");
        sb.Append("Value types (`Vector2`, `Vector3`, `Vector4`, `Quaternion`, `Color`, `Rect`) come from the prelude: see `docs/scripting.md`.\n");
        foreach (var cls in registry.Classes.Where(include))
        {
            sb.Append("\n## ").Append(cls.LuaPath).Append("\n\n");
            sb.Append(cls.IsEnum ? "Enum (a table of numbers)" : cls.IsStatic ? "Static class" : "Class");
            if (cls.Base is { } b)
            {
                sb.Append("; objects also have the members of `").Append(b.LuaPath).Append('`');
            }

            sb.Append(".\n\n");
            if (cls.Members.Count == 0)
            {
                sb.Append("No members of its own.\n");
                continue;
            }

            foreach (var m in cls.Members)
            {
                foreach (var line in Signatures(cls, m, registry))
                {
                    sb.Append("- `").Append(line).Append("`\n");
                }
            }
        }

        return sb.ToString();
    }

    /// <summary>Stub files by file name ("Engine.SceneObject.lua", "prelude.lua").</summary>
    public static IReadOnlyDictionary<string, string> Stubs(ScriptRegistry registry) => Stubs(registry, static _ => true, withPrelude: true);

    /// <summary>Stub files of the classes <paramref name="include"/> accepts, with or without the prelude's.</summary>
    public static IReadOnlyDictionary<string, string> Stubs(ScriptRegistry registry, Func<ScriptClass, bool> include, bool withPrelude)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(include);
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (withPrelude)
        {
            files["prelude.lua"] = PreludeStub.Text;
        }

        foreach (var cls in registry.Classes.Where(include))
        {
            files[cls.LuaPath + ".lua"] = Stub(cls, registry);
        }

        return files;
    }

    private static IEnumerable<string> Signatures(ScriptClass cls, ScriptMember m, ScriptRegistry registry)
    {
        string owner = m.IsStatic ? cls.LuaPath + "." : "obj" + (m.Kind == ScriptMemberKind.Method ? ":" : ".");
        switch (m.Kind)
        {
            case ScriptMemberKind.EnumValue:
                yield return $"{cls.LuaPath}.{m.Name} = {m.EnumValue}";
                break;
            case ScriptMemberKind.Property:
                string access = m.CanRead && m.CanWrite ? "read/write" : m.CanRead ? "read-only" : "write-only";
                yield return $"{owner}{m.Name}: {DocTypes.Name(m.ValueType!, registry)} ({access})";
                break;
            case ScriptMemberKind.Event:
                string fn = DocTypes.Name(m.ValueType!, registry);
                yield return $"{owner}{m.Name}:AddListener(fn: {fn})";
                yield return $"{owner}{m.Name}:RemoveListener(fn: {fn})";
                break;
            default:
                foreach (var o in m.Overloads)
                {
                    string result = DocTypes.Result(o, registry);
                    yield return $"{owner}{m.Name}({DocTypes.Parameters(o, registry)}){(result.Length > 0 ? " -> " + result : string.Empty)}";
                }

                break;
        }
    }

    private static string Stub(ScriptClass cls, ScriptRegistry registry)
    {
        var sb = new StringBuilder();
        sb.Append("---@meta\n-- Generated from the script registry by ScriptApiWriter; do not edit by hand.\n\n");
        string local = cls.LuaName;
        if (cls.IsEnum)
        {
            sb.Append("---@enum ").Append(cls.LuaPath).Append('\n');
            sb.Append(cls.LuaPath).Append(" = {\n");
            foreach (var m in cls.Members)
            {
                sb.Append("    ").Append(m.Name).Append(" = ").Append(m.EnumValue).Append(",\n");
            }

            sb.Append("}\n");
            return sb.ToString();
        }

        sb.Append("---@class ").Append(cls.LuaPath);
        if (cls.Base is { } b)
        {
            sb.Append(" : ").Append(b.LuaPath);
        }

        sb.Append('\n');
        foreach (var m in cls.Members)
        {
            if (m.Kind == ScriptMemberKind.Property)
            {
                sb.Append("---@field ").Append(m.Name).Append(' ').Append(DocTypes.Name(m.ValueType!, registry)).Append('\n');
            }
            else if (m.Kind == ScriptMemberKind.Event)
            {
                sb.Append("---@field ").Append(m.Name).Append(" { AddListener: fun(self, fn: ").Append(DocTypes.Name(m.ValueType!, registry))
                    .Append("), RemoveListener: fun(self, fn: ").Append(DocTypes.Name(m.ValueType!, registry)).Append(") }\n");
            }
        }

        sb.Append("local ").Append(local).Append(" = {}\n");
        foreach (var m in cls.Members.Where(m => m.Kind is ScriptMemberKind.Method or ScriptMemberKind.Constructor))
        {
            var first = m.Overloads[0];
            sb.Append('\n');
            foreach (var o in m.Overloads.Skip(1))
            {
                string ps = string.Join(", ", (o is MethodInfo { IsStatic: false } ? new[] { "self: " + cls.LuaPath } : []).Concat(o.GetParameters().Select(p => $"{p.Name}: {DocTypes.Name(p.ParameterType, registry)}")));
                string r = DocTypes.Result(o, registry);
                sb.Append("---@overload fun(").Append(ps).Append(')').Append(r.Length > 0 ? ": " + r : string.Empty).Append('\n');
            }

            foreach (var p in first.GetParameters())
            {
                sb.Append("---@param ").Append(p.Name).Append(p.IsOptional ? "? " : " ").Append(DocTypes.Name(p.ParameterType, registry)).Append('\n');
            }

            string result = DocTypes.Result(first, registry);
            if (result.Length > 0)
            {
                sb.Append("---@return ").Append(result).Append('\n');
            }

            sb.Append("function ").Append(local).Append(m.IsStatic ? "." : ":").Append(m.Name).Append('(')
                .Append(string.Join(", ", first.GetParameters().Select(p => p.Name))).Append(") end\n");
        }

        sb.Append('\n').Append(cls.LuaPath).Append(" = ").Append(local).Append('\n');
        return sb.ToString();
    }
}
