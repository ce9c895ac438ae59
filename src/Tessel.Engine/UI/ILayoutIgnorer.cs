namespace Tessel.Engine.UI;

/// <summary>Lets an element opt out of its parent group's layout.</summary>
public interface ILayoutIgnorer
{
    /// <summary>True when the parent's layout group leaves this element alone.</summary>
    bool IgnoreLayout { get; }
}
