/*
 * Records the UI events a scene object receives, so that tests can check which ones arrived and in
 * what order. Each handler passes itself, a short event name and the event data to the EventLog.
 * Apart from the update-selected handler, which is gated by a flag, they record unconditionally.
 * Implementing all these interfaces on one component also makes its object a possible target for
 * each of these kinds of event.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>Handles every event.</summary>
public sealed class AllEvents : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>
    /// Each instance starts with its own log. Assign one log to several instances, before any
    /// events are sent, to see the order of events across objects.
    /// </summary>
    public EventLog Log { get; set; } = new();

    /// <summary>
    /// False unless a test sets it, so that update-selected events do not get in between the
    /// entries a test compares.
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
    /// The vertical delta becomes part of the name, so a delta of 1 is logged as Scroll(1). The
    /// horizontal part is not in the name.
    /// </summary>
    public void OnScroll(PointerEventData eventData) => Log.Add(this, $"Scroll({eventData.ScrollDelta.Y})", eventData);

    /// <summary>
    /// The event is still received when the flag is off; it is only left out of the log.
    /// </summary>
    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (LogUpdateSelected)
        {
            Log.Add(this, "UpdateSelected", eventData);
        }
    }

    public void OnSelect(BaseEventData eventData) => Log.Add(this, "Select", eventData);

    public void OnDeselect(BaseEventData eventData) => Log.Add(this, "Deselect", eventData);

    /// <summary>
    /// The direction is written into the name, so moves in different directions give distinct
    /// entries.
    /// </summary>
    public void OnMove(AxisEventData eventData) => Log.Add(this, $"Move({eventData.MoveDir})", eventData);

    public void OnSubmit(BaseEventData eventData) => Log.Add(this, "Submit", eventData);

    public void OnCancel(BaseEventData eventData) => Log.Add(this, "Cancel", eventData);
}
