using System.Numerics;

namespace Tessel.Client.World;

/// <summary>A view preset of a gesture operation: the view camera's lens and pose, and the pivot's rotation.</summary>
public sealed class CameraRotateInfo
{
    /// <summary>Vertical field of view of the view camera, degrees.</summary>
    public float fieldOfView = 40f;

    /// <summary>Far clip distance of the view camera.</summary>
    public float farClipPlane = 100f;

    /// <summary>World rotation of the pivot, Euler degrees.</summary>
    public Vector3 rotation;

    /// <summary>Local position of the view camera under the pivot.</summary>
    public Vector3 cvPosition;

    /// <summary>Local rotation of the view camera, Euler degrees.</summary>
    public Vector3 cvRotation;
}
