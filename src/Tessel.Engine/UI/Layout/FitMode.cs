namespace Tessel.Engine.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes its rectangle along one axis.</summary>
public enum FitMode
{
    /// <summary>The size is left alone.</summary>
    Unconstrained,

    /// <summary>The size is the layout's minimum size.</summary>
    MinSize,

    /// <summary>The size is the layout's preferred size.</summary>
    PreferredSize,
}
