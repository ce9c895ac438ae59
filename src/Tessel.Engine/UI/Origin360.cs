namespace Tessel.Engine.UI;

/// <summary>The direction a whole-turn fill starts in, from the centre.</summary>
public enum Origin360
{
    /// <summary>Downwards.</summary>
    Bottom = 0,

    /// <summary>To the right.</summary>
    Right = 1,

    /// <summary>Upwards.</summary>
    Top = 2,

    /// <summary>To the left.</summary>
    Left = 3,
}
