using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>An immutable value shared by every instance: numbers, strings, vectors, colours, enums, assets.</summary>
internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public object? Value { get; } = value;

    public override object? Create(SceneObject[] objects) => Value;
}
