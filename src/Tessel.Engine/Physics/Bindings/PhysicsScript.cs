using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Physics;

/// <summary>
/// Ray casts as scripts call them, exported as <c>Engine.Physics</c>: the nearest hit comes back as a
/// <see cref="RaycastHit"/> or nil (scripts have no out parameters), all hits as a list nearest first.
/// </summary>
public static class PhysicsScript
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public static int DefaultRaycastLayers => Physics.DefaultRaycastLayers;

    /// <summary>Every layer.</summary>
    public static int AllLayers => Physics.AllLayers;

    /// <summary>The nearest hit of the ray on the default layers, or nil.</summary>
    public static object? Raycast(Ray ray) => Raycast(ray, float.PositiveInfinity, Physics.DefaultRaycastLayers);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the default layers, or nil.</summary>
    public static object? Raycast(Ray ray, float maxDistance) => Raycast(ray, maxDistance, Physics.DefaultRaycastLayers);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>, or nil.</summary>
    public static object? Raycast(Ray ray, float maxDistance, int layerMask) =>
        Physics.Raycast(ray, out var hit, maxDistance, layerMask) ? hit : null;

    /// <summary>The nearest hit of the ray from <paramref name="origin"/> along <paramref name="direction"/>, or nil.</summary>
    public static object? Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) =>
        Physics.Raycast(origin, direction, out var hit, maxDistance, layerMask) ? hit : null;

    /// <summary>Every hit within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask) => Physics.RaycastAll(ray, maxDistance, layerMask);
}
