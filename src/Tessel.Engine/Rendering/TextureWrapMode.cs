namespace Tessel.Engine.Rendering;

/// <summary>What a texture shows outside 0..1.</summary>
public enum TextureWrapMode
{
    /// <summary>Tiles.</summary>
    Repeat = 0,

    /// <summary>Stretches the edge pixels.</summary>
    Clamp = 1,
}
