/*
 * Builds each array by running the item plans in index order with the instance's own objects; no
 * items give an empty array.
 */
using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>A new array for each instance.</summary>
internal sealed class ArrayPlan(Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Create(SceneObject[] objects)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            array.SetValue(items[i].Create(objects), i);
        }

        return array;
    }
}
