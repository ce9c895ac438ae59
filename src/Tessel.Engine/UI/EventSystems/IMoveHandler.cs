namespace Tessel.Engine.UI.EventSystems;

/// <summary>Receives: a navigation key (an arrow) was pressed while the object is selected.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    /// <summary>Called with the direction.</summary>
    void OnMove(AxisEventData eventData);
}
