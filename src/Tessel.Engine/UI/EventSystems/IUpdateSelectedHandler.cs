namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: once per frame while the object is selected.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    /// <summary>Called every frame on the selected object.</summary>
    void OnUpdateSelected(BaseEventData eventData);
}
