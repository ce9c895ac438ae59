using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.UI.EventSystems;

/// <summary>One object a raycast found under a pointer, with what its raycaster knows for sorting the hits.</summary>
public struct RaycastResult
{
    /// <summary>The object hit.</summary>
    public SceneObject? SceneObject;

    /// <summary>The raycaster that found it.</summary>
    public BaseRaycaster? Module;

    /// <summary>Distance from the event camera along the ray (0 for overlays).</summary>
    public float Distance;

    /// <summary>Order in which its raycaster reported it.</summary>
    public float Index;

    /// <summary>Draw order inside its canvas: higher is in front.</summary>
    public int Depth;

    /// <summary>Sorting layer of the canvas that draws it.</summary>
    public int SortingLayer;

    /// <summary>Sorting order of the canvas that draws it.</summary>
    public int SortingOrder;

    /// <summary>Where the ray met it, in world space.</summary>
    public Vector3 WorldPosition;

    /// <summary>The hit surface's normal, in world space.</summary>
    public Vector3 WorldNormal;

    /// <summary>The pointer's screen position.</summary>
    public Vector2 ScreenPosition;

    /// <summary>True when it refers to a live object and a raycaster.</summary>
    public readonly bool IsValid => Module is not null && EngineObject.Alive(SceneObject);

    /// <summary>Empties the result.</summary>
    public void Clear() => this = default;

    /// <inheritdoc />
    public override readonly string ToString() =>
        IsValid ? $"{SceneObject!.Name} (depth {Depth}, order {SortingOrder}, distance {Distance})" : "no hit";
}
