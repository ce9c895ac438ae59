/*
 * Records UI events as text so that tests can compare whole sequences. The components implement
 * different sets of event interfaces, and each handler passes itself, an event name and the event
 * data to its EventLog. Components that are given the same log write into one list in the order of
 * delivery, which shows how events pass between objects. Every component starts with a log of its
 * own, so a test has to assign the shared one before it sends input.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI;

/// <summary>Handlers that write "object:Event" into a shared list.</summary>
public sealed class EventLog
{
    public List<string> Entries { get; } = [];

    /// <summary>The pointer's state when each pointer event was sent (event data objects are reused).</summary>
    public List<PointerState> Data { get; } = [];

    /// <summary>
    /// Each call adds an entry, but only pointer events add a snapshot. The indexes of the two
    /// lists therefore match only while no other kind of event is logged: after Enter, Select,
    /// Down, the Down is Entries[2] but Data[1].
    /// </summary>
    public void Add(Component who, string what, BaseEventData data)
    {
        Entries.Add($"{who.Name}:{what}");
        if (data is PointerEventData p)
        {
            // Copies the values now, since a reused data object would later show the state of a
            // newer event. The pressed and dragged objects are kept by name, and are null when
            // there is none.
            Data.Add(new PointerState(p.PointerId, p.Position, p.Delta, p.PressPosition, p.Dragging, p.ClickCount, p.PointerPress?.Name, p.PointerDrag?.Name, p.PressEventCamera));
        }
    }

    /// <summary>
    /// Empties both lists together, so that positions in one can still be compared with positions
    /// in the other.
    /// </summary>
    public void Clear()
    {
        Entries.Clear();
        Data.Clear();
    }
}

public sealed record PointerState(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, bool Dragging, int ClickCount, string? Press, string? Drag, Camera? PressCamera);

/// <summary>Handles every event.</summary>
public sealed class AllEvents : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>
    /// EventSequenceTests sets this property by reflection under the name "Log", so renaming it
    /// would compile and then fail at run time. The same holds for PressHandler.
    /// </summary>
    public EventLog Log { get; set; } = new();

    /// <summary>
    /// Off by default, so that UpdateSelected entries do not get into the sequences that tests
    /// compare exactly. The event is handled either way; only the recording is skipped.
    /// </summary>
    public bool LogUpdateSelected { get; set; }

    public void OnPointerEnter(PointerEventData eventData) => Log.Add(this, "Enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Log.Add(this, "Exit", eventData);

    public void OnPointerDown(PointerEventData eventData) => Log.Add(this, "Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Log.Add(this, "Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Log.Add(this, "Click", eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Log.Add(this, "InitDrag", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(this, "BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Log.Add(this, "Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Log.Add(this, "EndDrag", eventData);

    public void OnDrop(PointerEventData eventData) => Log.Add(this, "Drop", eventData);

    /// <summary>
    /// The vertical amount becomes part of the entry, so a single wheel step reads
    /// "button:Scroll(1)" and a wrong amount fails the comparison.
    /// </summary>
    public void OnScroll(PointerEventData eventData) => Log.Add(this, $"Scroll({eventData.ScrollDelta.Y})", eventData);

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (LogUpdateSelected)
        {
            Log.Add(this, "UpdateSelected", eventData);
        }
    }

    public void OnSelect(BaseEventData eventData) => Log.Add(this, "Select", eventData);

    public void OnDeselect(BaseEventData eventData) => Log.Add(this, "Deselect", eventData);

    public void OnMove(AxisEventData eventData) => Log.Add(this, $"Move({eventData.MoveDir})", eventData);

    public void OnSubmit(BaseEventData eventData) => Log.Add(this, "Submit", eventData);

    public void OnCancel(BaseEventData eventData) => Log.Add(this, "Cancel", eventData);
}

/// <summary>A button: down, up and click only.</summary>
public sealed class PressHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// This type takes no drag events, so a drag that starts on it goes to a drag handler on an
    /// object around it; the scroll view test depends on that.
    /// </summary>
    public EventLog Log { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Log.Add(this, "Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Log.Add(this, "Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Log.Add(this, "Click", eventData);
}

/// <summary>A scroll view: drags only.</summary>
public sealed class DragHandler : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// With no press interfaces here, a view that uses this type logs no Down, Up or Click, and
    /// those entries can only come from the button inside it.
    /// </summary>
    public EventLog Log { get; set; } = new();

    public void OnInitializePotentialDrag(PointerEventData eventData) => Log.Add(this, "InitDrag", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(this, "BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Log.Add(this, "Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Log.Add(this, "EndDrag", eventData);
}
