namespace Tessel.Engine.UI;

/// <summary>Where a horizontal fill starts.</summary>
public enum OriginHorizontal
{
    /// <summary>From the left edge.</summary>
    Left = 0,

    /// <summary>From the right edge.</summary>
    Right = 1,
}
