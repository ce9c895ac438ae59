namespace Tessel.Engine.UI;

/// <summary>Where a vertical fill starts.</summary>
public enum OriginVertical
{
    /// <summary>From the bottom edge.</summary>
    Bottom = 0,

    /// <summary>From the top edge.</summary>
    Top = 1,
}
