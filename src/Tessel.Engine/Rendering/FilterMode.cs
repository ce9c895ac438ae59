namespace Tessel.Engine.Rendering;

/// <summary>How a texture is sampled between pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel (blocky).</summary>
    Point = 0,

    /// <summary>Blend of the four nearest pixels.</summary>
    Bilinear = 1,
}
