namespace Tessel.Engine.UI;

/// <summary>Something that sets rectangles (its own, or its children's) during layout: widths first, then heights.</summary>
public interface ILayoutController
{
    /// <summary>Sets widths and horizontal positions.</summary>
    void SetLayoutHorizontal();

    /// <summary>Sets heights and vertical positions.</summary>
    void SetLayoutVertical();
}
