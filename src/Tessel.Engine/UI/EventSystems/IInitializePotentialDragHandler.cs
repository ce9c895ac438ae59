namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: a press began on an object that handles drags; it may turn off the drag threshold here.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>Called when a press may become a drag.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
