namespace Tessel.Engine.UI;

/// <summary>A layout controller that sizes its own rectangle (size fitters); it runs before the groups on its object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
