namespace Tessel.Engine.Particles;

/// <summary>Multiplies a particle's start colour by a gradient over its lifetime (0 = born, 1 = dies).</summary>
public sealed class ColorOverLifetimeModule
{
    /// <summary>Applies the gradient.</summary>
    public bool Enabled;

    /// <summary>The colour over the lifetime fraction.</summary>
    public ColorGradient Color = new();
}
