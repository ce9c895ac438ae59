using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider, int triangleIndex)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
        TriangleIndex = triangleIndex;
    }

    /// <summary>The point of the surface the ray met, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface's outward unit normal at <see cref="Point"/>, in world space.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The collider that was hit (null for an empty hit record).</summary>
    public Collider? Collider { get; }

    /// <summary>The transform of the hit collider's object, or null.</summary>
    public Transform? Transform => Collider?.Transform;

    /// <summary>The hit triangle's index (into the mesh's triangle list, divided by three) for mesh colliders; −1 otherwise.</summary>
    public int TriangleIndex { get; }

    /// <inheritdoc />
    public override string ToString() => FormattableString.Invariant($"{Collider?.Name ?? "nothing"} at {Point}, distance {Distance}");
}
