namespace Tessel.Engine.Particles;

/// <summary>How a particle's quad is turned.</summary>
public enum ParticleRenderMode
{
    /// <summary>Facing the camera, upright on the screen (turned by the particle's rotation).</summary>
    Billboard = 0,

    /// <summary>Stretched along the particle's velocity (the texture's x along the motion), turned about that line towards the camera.</summary>
    StretchedBillboard = 1,
}
