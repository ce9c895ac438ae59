using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Physics;

/// <summary>
/// Ray casts against the colliders of the current engine. Directions need not be unit length; a zero direction
/// or a negative distance hits nothing. Layer masks select colliders by their object's layer. The nearest-hit
/// and non-allocating forms allocate nothing.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (2): the mask ray casts use when none is given.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>The bit of the "Ignore Raycast" layer.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Whether ray casts meet trigger colliders unless a query says otherwise (true by default; per engine).</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSystem.Current?.QueriesHitTriggers ?? true;
        set => PhysicsSystem.Require().QueriesHitTriggers = value;
    }

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // A ray's direction is a unit vector already: normalising it again could move it by a rounding step.
        hit = default;
        var system = PhysicsSystem.Current;
        return system is not null && system.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Whether the ray hits anything within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit of the ray from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var system = PhysicsSystem.Current;
        return system is not null && system.Raycast(origin, Unit(direction), maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Whether the ray from <paramref name="origin"/> along <paramref name="direction"/> hits anything.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every hit of the ray, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var system = PhysicsSystem.Current;
        return system is null ? [] : system.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);
    }

    /// <summary>Every hit of the ray from <paramref name="origin"/> along <paramref name="direction"/>, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var system = PhysicsSystem.Current;
        return system is null ? [] : system.RaycastAll(origin, Unit(direction), maxDistance, layerMask, triggers);
    }

    /// <summary>
    /// The hits of the ray written into <paramref name="results"/>, nearest first; when there are more hits than
    /// room, the nearest ones are kept. Returns how many were written. Allocates nothing.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var system = PhysicsSystem.Current;
        return system is null ? 0 : system.RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
}
