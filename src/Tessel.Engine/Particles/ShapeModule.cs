using System.Numerics;

namespace Tessel.Engine.Particles;

/// <summary>Where new particles appear and which way they fly, in the emitter's space.</summary>
public sealed class ShapeModule
{
    /// <summary>Uses the shape; when off, particles start at the origin flying along +z.</summary>
    public bool Enabled = true;

    /// <summary>The volume.</summary>
    public ParticleShapeType ShapeType = ParticleShapeType.Cone;

    /// <summary>Radius of the sphere, hemisphere and circle, and of the cone's base.</summary>
    public float Radius = 1f;

    /// <summary>Degrees the cone's sides open from its axis (0 to 90).</summary>
    public float Angle = 25f;

    /// <summary>Length of the cone's body along +z that volume emission fills.</summary>
    public float Length = 5f;

    /// <summary>Size of the box.</summary>
    public Vector3 BoxSize = Vector3.One;

    /// <summary>Emits from the surface only (sphere and hemisphere shell, circle and cone rim, box faces).</summary>
    public bool EmitFromShell;

    /// <summary>Flies in a random direction instead of the shape's.</summary>
    public bool RandomDirection;
}
