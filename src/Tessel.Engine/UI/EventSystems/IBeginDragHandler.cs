namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: the pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Called when a drag begins.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
