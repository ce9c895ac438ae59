namespace Tessel.Engine.UI;

/// <summary>How arrow keys move the selection away from a selectable.</summary>
public enum NavigationMode
{
    /// <summary>They do not; pressing it does not select it either.</summary>
    None = 0,

    /// <summary>Left and right only, to the nearest selectable that way.</summary>
    Horizontal = 1,

    /// <summary>Up and down only, to the nearest selectable that way.</summary>
    Vertical = 2,

    /// <summary>All four directions, to the nearest selectable that way.</summary>
    Automatic = 3,

    /// <summary>To the selectables named in the navigation.</summary>
    Explicit = 4,
}
