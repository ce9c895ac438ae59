namespace Tessel.Client.UI.Widgets;

/// <summary>A side of a target on one axis, for <see cref="UILocateToTarget"/>.</summary>
public enum Pivot
{
    /// <summary>The middle: centres line up.</summary>
    Center = 0,

    /// <summary>The left or bottom edge: the panel's right or top edge sits on it.</summary>
    Left_Bottom = 1,

    /// <summary>The right or top edge: the panel's left or bottom edge sits on it.</summary>
    Right_Top = 2,
}
