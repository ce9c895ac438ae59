namespace Tessel.Engine.UI;

/// <summary>How a canvas scaler picks the scale factor of its canvas.</summary>
public enum ScaleMode
{
    /// <summary>A fixed <see cref="CanvasScaler.ScaleFactor"/>: UI elements keep their size in pixels.</summary>
    ConstantPixelSize,

    /// <summary>From the screen size against <see cref="CanvasScaler.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,

    /// <summary>From the screen's dots per inch: UI elements keep their physical size.</summary>
    ConstantPhysicalSize,
}
