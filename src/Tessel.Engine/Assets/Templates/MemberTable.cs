using System.Collections.Concurrent;
using System.Reflection;
using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>
/// The members a template may set on a type, by name: public instance fields, public settable
/// properties, and non-public fields or properties marked <see cref="AuthoredAttribute"/>. The
/// members of <see cref="Component"/> and <see cref="EngineObject"/> themselves (name, tag) are left out.
/// Names match exactly first, then ignoring case ("color" finds <c>Color</c>). One table per type, built once.
/// </summary>
internal sealed class MemberTable
{
    private static readonly ConcurrentDictionary<Type, MemberTable> s_tables = new();
    private readonly Dictionary<string, MemberSetter> m_exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<MemberSetter>> m_folded = new(StringComparer.OrdinalIgnoreCase);

    private readonly string m_typeName;

    private MemberTable(Type type)
    {
        m_typeName = TypeNames.Of(type);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && !IsBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if ((f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), true)) && !f.IsInitOnly && !f.IsLiteral && !f.Name.Contains('<', StringComparison.Ordinal))
                {
                    Add(new MemberSetter(f, f.FieldType));
                }
            }

            foreach (var p in t.GetProperties(flags))
            {
                var setter = p.GetSetMethod(nonPublic: true);
                if (setter is null || p.GetIndexParameters().Length > 0)
                {
                    continue;
                }

                if (setter.IsPublic || p.IsDefined(typeof(AuthoredAttribute), true))
                {
                    Add(new MemberSetter(p, p.PropertyType));
                }
            }
        }
    }

    public static MemberTable For(Type type) => s_tables.GetOrAdd(type, static t => new MemberTable(t));

    /// <summary>The member of that name; null with a reason when there is none or the name is ambiguous.</summary>
    public MemberSetter? Find(string name, out string? problem)
    {
        problem = null;
        if (m_exact.TryGetValue(name, out var exact))
        {
            return exact;
        }

        if (m_folded.TryGetValue(name, out var folded))
        {
            if (folded.Count == 1)
            {
                return folded[0];
            }

            problem = $"'{name}' matches several fields of {m_typeName} when case is ignored ({string.Join(", ", folded.Select(m => m.Name))}); write it exactly";
            return null;
        }

        problem = m_exact.Count == 0
            ? $"unknown field '{name}': {m_typeName} has no fields that a template can set"
            : $"unknown field '{name}' for {m_typeName} (settable: {string.Join(", ", m_exact.Keys.Order(StringComparer.Ordinal))})";
        return null;
    }

    private static bool IsBase(Type t) =>
        t == typeof(object) || t == typeof(ValueType) || t == typeof(Component) || t == typeof(EngineObject);

    private void Add(MemberSetter member)
    {
        // Walking from the most derived type, a member hidden by a derived one of the same name is skipped.
        if (!m_exact.TryAdd(member.Name, member))
        {
            return;
        }

        if (!m_folded.TryGetValue(member.Name, out var list))
        {
            list = [];
            m_folded.Add(member.Name, list);
        }

        list.Add(member);
    }
}
