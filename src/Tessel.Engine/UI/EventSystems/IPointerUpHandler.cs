namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: the press that began on the object ended (or turned into a drag of another object).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Called when the press ends.</summary>
    void OnPointerUp(PointerEventData eventData);
}
