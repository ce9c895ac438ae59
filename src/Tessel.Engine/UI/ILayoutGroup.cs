namespace Tessel.Engine.UI;

/// <summary>A layout controller that places its children; a change to a child lays out from the topmost group above it.</summary>
public interface ILayoutGroup : ILayoutController
{
}
