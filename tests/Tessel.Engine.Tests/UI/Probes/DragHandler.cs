/*
 * Passes the four drag callbacks to an EventLog under the names InitDrag, BeginDrag, Drag and
 * EndDrag.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>A scroll view: drags only.</summary>
public sealed class DragHandler : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable so that several handlers can write into one log, which then shows the order of
    /// events across objects.
    /// </summary>
    public EventLog Log { get; set; } = new();

    public void OnInitializePotentialDrag(PointerEventData eventData) => Log.Add(this, "InitDrag", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(this, "BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Log.Add(this, "Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Log.Add(this, "EndDrag", eventData);
}
