namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: a pointer left the object (or went up, for a touch).</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer leaves the object.</summary>
    void OnPointerExit(PointerEventData eventData);
}
