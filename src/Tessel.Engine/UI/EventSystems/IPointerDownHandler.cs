namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: a press began on the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Called when a press begins on the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
