namespace Tessel.Engine.Rendering;

/// <summary>Where ambient light comes from.</summary>
public enum AmbientMode
{
    /// <summary>From the sky (drawn as the flat ambient colour here).</summary>
    Skybox = 0,

    /// <summary>Sky, equator and ground colours (drawn as the flat ambient colour here).</summary>
    Trilight = 1,

    /// <summary>One flat colour.</summary>
    Flat = 3,

    /// <summary>Supplied by the game.</summary>
    Custom = 4,
}
