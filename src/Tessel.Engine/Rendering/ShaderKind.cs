namespace Tessel.Engine.Rendering;

/// <summary>The family of a shader, which tells a backend which of its programs draws it.</summary>
public enum ShaderKind
{
    /// <summary>Texture times colour, no lighting.</summary>
    Unlit,

    /// <summary>Diffuse light from the main directional light plus ambient light, with fog.</summary>
    Lit,

    /// <summary>Sprites: texture times vertex colour times colour, alpha blended, both sides drawn.</summary>
    Sprite,

    /// <summary>User interface: like sprites, drawn in screen space by canvases.</summary>
    UI,
}
