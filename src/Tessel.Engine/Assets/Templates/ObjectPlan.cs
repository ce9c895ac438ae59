using System.Reflection;
using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>
/// A plain class, struct or record made fresh for each instance: built through its parameterless
/// constructor, or through its one constructor with the arguments given by name, then its
/// remaining members set in file order.
/// </summary>
internal sealed class ObjectPlan : ValuePlan
{
    private readonly Type m_type;
    private readonly ConstructorInfo? m_constructor;
    private readonly ValuePlan[] m_arguments;
    private readonly (MemberSetter Setter, ValuePlan Value)[] m_members;

    public ObjectPlan(Type type, ConstructorInfo? constructor, ValuePlan[] arguments, (MemberSetter, ValuePlan)[] members)
    {
        m_type = type;
        m_constructor = constructor;
        m_arguments = arguments;
        m_members = members;
    }

    public override object? Create(SceneObject[] objects)
    {
        object instance;
        if (m_constructor is null)
        {
            instance = Activator.CreateInstance(m_type)!;
        }
        else
        {
            var args = new object?[m_arguments.Length];
            for (int i = 0; i < args.Length; i++)
            {
                args[i] = m_arguments[i].Create(objects);
            }

            instance = m_constructor.Invoke(args);
        }

        // A struct is boxed here, so the setters change the box that is returned.
        foreach (var (setter, value) in m_members)
        {
            setter.Set(instance, value.Create(objects));
        }

        return instance;
    }
}
