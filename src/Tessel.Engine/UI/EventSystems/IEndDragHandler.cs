namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: the drag ended (the pointer went up).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Called when the drag ends.</summary>
    void OnEndDrag(PointerEventData eventData);
}
