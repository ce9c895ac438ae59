using System.Linq.Expressions;
using System.Reflection;

namespace Tessel.Engine.Assets;

/// <summary>
/// A settable field or property of a type, with a setter compiled once on first use.
/// Members of structs are set by reflection, which changes the boxed value in place.
/// </summary>
internal sealed class MemberSetter
{
    private Action<object, object?>? m_set;

    public MemberSetter(MemberInfo member, Type valueType)
    {
        Member = member;
        ValueType = valueType;
    }

    public MemberInfo Member { get; }

    public string Name => Member.Name;

    public Type ValueType { get; }

    public Action<object, object?> Set => m_set ??= Compile();

    private Action<object, object?> Compile()
    {
        var declaring = Member.DeclaringType!;
        if (declaring.IsValueType)
        {
            return Member is FieldInfo field
                ? field.SetValue
                : ((PropertyInfo)Member).SetValue;
        }

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var owner = Expression.Convert(target, declaring);
        MemberExpression access = Member is FieldInfo f ? Expression.Field(owner, f) : Expression.Property(owner, (PropertyInfo)Member);
        var body = Expression.Assign(access, Expression.Convert(value, ValueType));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }
}
