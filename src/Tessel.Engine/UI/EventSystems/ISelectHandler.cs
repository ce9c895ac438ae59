namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: the object became the selected one.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>Called when the object is selected.</summary>
    void OnSelect(BaseEventData eventData);
}
