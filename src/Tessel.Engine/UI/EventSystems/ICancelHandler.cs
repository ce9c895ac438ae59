namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: escape was pressed while the object is selected (the back key still reaches everyone else).</summary>
public interface ICancelHandler : IEventSystemHandler
{
    /// <summary>Called on cancel.</summary>
    void OnCancel(BaseEventData eventData);
}
