namespace Tessel.Engine.Rendering;

/// <summary>Shadows a light casts.</summary>
public enum LightShadows
{
    /// <summary>None.</summary>
    None = 0,

    /// <summary>Hard-edged shadows.</summary>
    Hard = 1,

    /// <summary>Soft-edged shadows.</summary>
    Soft = 2,
}
