namespace Tessel.Client.UI.Widgets;

/// <summary>Which way a <see cref="Gradient"/> runs.</summary>
public enum GradientDirection
{
    /// <summary>From the left edge (<see cref="Gradient.Color2"/>) to the right (<see cref="Gradient.Color1"/>).</summary>
    Horizontal = 0,

    /// <summary>From the top edge (<see cref="Gradient.Color1"/>) to the bottom (<see cref="Gradient.Color2"/>).</summary>
    Vertical = 1,
}
