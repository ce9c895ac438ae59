namespace Tessel.Engine.Particles;

/// <summary>The volume that new particles come from (in the emitter's space).</summary>
public enum ParticleShapeType
{
    /// <summary>The emitter's origin; particles fly along +z (or at random).</summary>
    Point = 0,

    /// <summary>A ball of the shape's radius; particles fly outwards.</summary>
    Sphere = 1,

    /// <summary>The half of the ball with z ≥ 0; particles fly outwards.</summary>
    Hemisphere = 2,

    /// <summary>A cone opening towards +z by the shape's angle from a base disc of its radius; particles fly along the cone's sides.</summary>
    Cone = 3,

    /// <summary>A box of the shape's size around the origin; particles fly along +z.</summary>
    Box = 4,

    /// <summary>A disc of the shape's radius in the xy plane; particles fly outwards in that plane.</summary>
    Circle = 5,
}
