namespace Tessel.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth; the colour comes from the sky (the background colour when there is no sky material).</summary>
    Skybox = 1,

    /// <summary>Colour (the background colour) and depth.</summary>
    SolidColor = 2,

    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    DepthOnly = 3,

    /// <summary>Nothing.</summary>
    Nothing = 4,
}
