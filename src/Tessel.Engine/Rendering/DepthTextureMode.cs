namespace Tessel.Engine.Rendering;

/// <summary>Extra textures a camera asks to be rendered for its shaders.</summary>
[Flags]
public enum DepthTextureMode
{
    /// <summary>None.</summary>
    None = 0,

    /// <summary>A depth texture.</summary>
    Depth = 1,

    /// <summary>A depth and normals texture.</summary>
    DepthNormals = 2,
}
