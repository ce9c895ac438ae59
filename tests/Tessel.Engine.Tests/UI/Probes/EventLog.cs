using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>Handlers that write "object:Event" into a shared list.</summary>
public sealed class EventLog
{
    public List<string> Entries { get; } = [];

    /// <summary>The pointer's state when each pointer event was sent (event data objects are reused).</summary>
    public List<PointerState> Data { get; } = [];

    public void Add(Component who, string what, BaseEventData data)
    {
        Entries.Add($"{who.Name}:{what}");
        if (data is PointerEventData p)
        {
            Data.Add(new PointerState(p.PointerId, p.Position, p.Delta, p.PressPosition, p.Dragging, p.ClickCount, p.PointerPress?.Name, p.PointerDrag?.Name, p.PressEventCamera));
        }
    }

    public void Clear()
    {
        Entries.Clear();
        Data.Clear();
    }
}
