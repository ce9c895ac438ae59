namespace Tessel.Engine.UI.EventSystems;

/// <summary>A navigation direction.</summary>
public enum MoveDirection
{
    /// <summary>Left.</summary>
    Left = 0,

    /// <summary>Up.</summary>
    Up = 1,

    /// <summary>Right.</summary>
    Right = 2,

    /// <summary>Down.</summary>
    Down = 3,

    /// <summary>No direction (below the dead zone).</summary>
    None = 4,
}
