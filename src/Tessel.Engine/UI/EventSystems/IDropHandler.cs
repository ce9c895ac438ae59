namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: a drag ended over the object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    /// <summary>Called on the object a drag was released over.</summary>
    void OnDrop(PointerEventData eventData);
}
