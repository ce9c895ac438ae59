namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: the object stopped being the selected one.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>Called when the object is deselected.</summary>
    void OnDeselect(BaseEventData eventData);
}
