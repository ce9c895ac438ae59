using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>A reference to an object of the same instance (by template node index), or to its transform or one of its components.</summary>
internal sealed class RefPlan(int nodeIndex, RefTarget target, Type componentType) : ValuePlan
{
    public override object? Create(SceneObject[] objects)
    {
        var obj = objects[nodeIndex];
        return target switch
        {
            RefTarget.SceneObject => obj,
            RefTarget.Transform => obj.Transform,
            _ => obj.GetComponent(componentType)
                ?? throw new InvalidOperationException($"'{obj.Name}' has no {componentType.Name} component."),
        };
    }
}
