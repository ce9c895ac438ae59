namespace Tessel.Engine.UI;

/// <summary>How a root canvas is placed and drawn.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels, after every camera.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>
    /// Drawn by <see cref="Canvas.WorldCamera"/>: the canvas is a plane <see cref="Canvas.PlaneDistance"/>
    /// in front of the camera, scaled to fill its view. Without a camera it is drawn as an overlay.
    /// </summary>
    ScreenSpaceCamera = 1,

    /// <summary>A plane in the world, placed by its transform, drawn by every camera whose culling mask holds its layer.</summary>
    WorldSpace = 2,
}
