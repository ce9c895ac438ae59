namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: a pointer came over the object (or an object below it).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer enters the object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
