using System.Numerics;

namespace Tessel.Engine.Mathematics;

/// <summary>A half-line: an origin and a unit direction.</summary>
public struct Ray : IEquatable<Ray>
{
    private Vector3 m_direction;

    /// <summary>Creates a ray; the direction is normalised (a zero direction stays zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        m_direction = Normalise(direction);
    }

    /// <summary>Start point.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>Unit direction; setting it normalises the value.</summary>
    public Vector3 Direction
    {
        readonly get => m_direction;
        set => m_direction = Normalise(value);
    }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => Origin + (m_direction * distance);

    /// <inheritdoc />
    public readonly bool Equals(Ray other) => Origin == other.Origin && m_direction == other.m_direction;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Ray r && Equals(r);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Origin, m_direction);

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Ray a, Ray b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Ray a, Ray b) => !a.Equals(b);

    /// <inheritdoc />
    public override readonly string ToString() => FormattableString.Invariant($"Origin: {Origin}, Dir: {m_direction}");

    private static Vector3 Normalise(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
}
