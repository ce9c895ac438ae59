namespace Tessel.Engine.UI;

/// <summary>
/// Something that tells the layout system how big it wants to be. Layout asks for the horizontal values
/// (after <see cref="CalculateLayoutInputHorizontal"/>) before the vertical ones, children before parents.
/// A flexible size of 0 takes no spare room; −1 means "no opinion" for any of the values.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Smallest width.</summary>
    float MinWidth { get; }

    /// <summary>Width wanted when there is room.</summary>
    float PreferredWidth { get; }

    /// <summary>Share of spare width.</summary>
    float FlexibleWidth { get; }

    /// <summary>Smallest height.</summary>
    float MinHeight { get; }

    /// <summary>Height wanted when there is room.</summary>
    float PreferredHeight { get; }

    /// <summary>Share of spare height.</summary>
    float FlexibleHeight { get; }

    /// <summary>When several elements on one object answer, the highest priority wins.</summary>
    int LayoutPriority { get; }

    /// <summary>Works out the horizontal values.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Works out the vertical values (widths are settled by then).</summary>
    void CalculateLayoutInputVertical();
}
