using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>
/// A checked value of a template, ready to be produced for one instance. Mutable values
/// (arrays, lists, objects) are made fresh for every instance; references find their target
/// among the instance's own objects, indexed like the template's nodes.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Create(SceneObject[] objects);
}
