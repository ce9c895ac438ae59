using System.Collections;

namespace Tessel.Engine.Input;

/// <summary>A read-only live view of the current frame's touches (no copy, no allocation per access).</summary>
internal sealed class TouchListView(TouchTable table) : IReadOnlyList<Touch>
{
    public int Count => table.Count;

    public Touch this[int index] => (uint)index < (uint)table.Count
        ? table[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, Input.TouchIndexMessage(index, table.Count));

    public IEnumerator<Touch> GetEnumerator()
    {
        for (int i = 0; i < table.Count; i++)
        {
            yield return table[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
