namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: return was pressed while the object is selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    /// <summary>Called on submit.</summary>
    void OnSubmit(BaseEventData eventData);
}
