namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: the dragging pointer moved.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Called every time the dragging pointer moves.</summary>
    void OnDrag(PointerEventData eventData);
}
