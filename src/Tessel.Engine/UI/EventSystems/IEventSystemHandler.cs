namespace Tessel.Engine.UI.EventSystems;

/// <summary>Base of every event handler interface; <see cref="ExecuteEvents"/> finds handlers by these interfaces on components.</summary>
public interface IEventSystemHandler
{
}
