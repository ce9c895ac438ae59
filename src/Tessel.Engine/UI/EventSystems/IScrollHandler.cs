namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: the mouse wheel turned over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>Called with the wheel movement in the event's scroll delta.</summary>
    void OnScroll(PointerEventData eventData);
}
