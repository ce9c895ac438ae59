/*
 * Passes pointer down, up and click callbacks to an EventLog as Down, Up and Click, and takes no
 * drag callbacks.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>A button: down, up and click only.</summary>
public sealed class PressHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Can be replaced by a log shared with other handlers.
    /// </summary>
    public EventLog Log { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Log.Add(this, "Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Log.Add(this, "Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Log.Add(this, "Click", eventData);
}
