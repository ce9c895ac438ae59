namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: a press and release on the same object without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Called on a click.</summary>
    void OnPointerClick(PointerEventData eventData);
}
