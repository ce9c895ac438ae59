namespace Tessel.Engine.Particles;

/// <summary>Where live particles are kept: moving with the emitter or left where they were emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the emitter's own space: particles follow it when it moves or turns.</summary>
    Local = 0,

    /// <summary>In world space: particles stay where they were emitted when the emitter moves.</summary>
    World = 1,
}
