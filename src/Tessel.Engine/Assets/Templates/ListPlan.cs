/*
 * Creates the list through its capacity constructor, with room for the known item count, then adds
 * each plan's result in file order.
 */
using System.Collections;
using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>A new <see cref="List{T}"/> for each instance.</summary>
internal sealed class ListPlan(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object? Create(SceneObject[] objects)
    {
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items)
        {
            list.Add(item.Create(objects));
        }

        return list;
    }
}
