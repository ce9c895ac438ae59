using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tessel.Engine.Core;

/// <summary>
/// The members of a type that a copy of a live object carries over: the ones a template could set (public
/// instance fields, public settable properties, non-public ones marked <see cref="AuthoredAttribute"/>) that can
/// also be read. Delegates are left out, as listeners added at run time belong to the original. The members of
/// <see cref="Component"/> and <see cref="EngineObject"/> themselves are left out too. One list per type, built once.
/// </summary>
internal sealed class CopyableMembers
{
    private static readonly ConcurrentDictionary<Type, CopyableMembers> s_byType = new();

    private CopyableMembers(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var members = new List<Member>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if ((f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), true)) && !f.IsInitOnly && !f.IsLiteral
                    && !f.Name.Contains('<', StringComparison.Ordinal) && Copyable(f.FieldType) && seen.Add(f.Name))
                {
                    members.Add(new Member(f.Name, f.FieldType, f));
                }
            }

            foreach (var p in t.GetProperties(flags))
            {
                var setter = p.GetSetMethod(nonPublic: true);
                var getter = p.GetGetMethod(nonPublic: true);
                if (setter is null || getter is null || p.GetIndexParameters().Length > 0 || !Copyable(p.PropertyType))
                {
                    continue;
                }

                bool authored = p.IsDefined(typeof(AuthoredAttribute), true);
                if (((setter.IsPublic && getter.IsPublic) || authored) && seen.Add(p.Name))
                {
                    members.Add(new Member(p.Name, p.PropertyType, p));
                }
            }
        }

        // Base members first, as a template's fields are usually written.
        members.Reverse();
        Members = [.. members];
    }

    public Member[] Members { get; }

    public static CopyableMembers For(Type type) => s_byType.GetOrAdd(type, static t => new CopyableMembers(t));

    private static bool Copyable(Type type) => !typeof(Delegate).IsAssignableFrom(type) && !type.IsPointer && !type.IsByRef;

    /// <summary>One member with its getter and setter compiled on first use.</summary>
    internal sealed class Member(string name, Type valueType, MemberInfo info)
    {
        private Func<object, object?>? m_get;
        private Action<object, object?>? m_set;

        public string Name { get; } = name;

        public Type ValueType { get; } = valueType;

        public Func<object, object?> Get => m_get ??= CompileGet();

        public Action<object, object?> Set => m_set ??= CompileSet();

        private Func<object, object?> CompileGet()
        {
            if (info.DeclaringType!.IsValueType)
            {
                return info is FieldInfo f ? f.GetValue : ((PropertyInfo)info).GetValue;
            }

            var target = Expression.Parameter(typeof(object), "target");
            var owner = Expression.Convert(target, info.DeclaringType);
            MemberExpression access = info is FieldInfo field ? Expression.Field(owner, field) : Expression.Property(owner, (PropertyInfo)info);
            return Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
        }

        private Action<object, object?> CompileSet()
        {
            if (info.DeclaringType!.IsValueType)
            {
                return info is FieldInfo f ? f.SetValue : ((PropertyInfo)info).SetValue;
            }

            var target = Expression.Parameter(typeof(object), "target");
            var value = Expression.Parameter(typeof(object), "value");
            var owner = Expression.Convert(target, info.DeclaringType);
            MemberExpression access = info is FieldInfo field ? Expression.Field(owner, field) : Expression.Property(owner, (PropertyInfo)info);
            return Expression.Lambda<Action<object, object?>>(Expression.Assign(access, Expression.Convert(value, ValueType)), target, value).Compile();
        }
    }
}
