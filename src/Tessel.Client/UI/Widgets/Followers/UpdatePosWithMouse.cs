using System.Numerics;
using Tessel.Client.World;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Input = Tessel.Engine.Input.Input;
using Physics = Tessel.Engine.Physics.Physics;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Keeps a world object under the pointer over the ground: every frame while <see cref="StartFollow"/> is set, a
/// ray from <see cref="RayCamera"/> through the pointer (the first finger, else the mouse) on <see cref="layer"/>
/// places the object at the hit point.
/// </summary>
public sealed class UpdatePosWithMouse : Behaviour
{
    /// <summary>Follow the pointer.</summary>
    public bool StartFollow;

    /// <summary>The camera the ray starts from.</summary>
    public Camera? RayCamera;

    /// <summary>The layers the ray hits.</summary>
    public int layer;

    /// <summary>How far the ray reaches.</summary>
    public int RayDistance = 3000;

    /// <summary>Sets the camera and the one layer the ray hits; an unknown layer name is reported and hits nothing.</summary>
    public void SetData(Camera? camera, string layerName)
    {
        RayCamera = camera;
        layer = MaskOf(layerName);
    }

    /// <summary>The nearest object on the named layer under the pointer, or null.</summary>
    public SceneObject? GetMouseTarget(string layerName)
    {
        int mask = MaskOf(layerName);
        if (!Alive(RayCamera) || mask == 0)
        {
            return null;
        }

        return Physics.Raycast(RayCamera.ScreenPointToRay(PointerPosition()), out var hit, RayDistance, mask) ? hit.Transform!.SceneObject : null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!StartFollow || !Alive(RayCamera))
        {
            return;
        }

        if (Physics.Raycast(RayCamera.ScreenPointToRay(PointerPosition()), out var hit, RayDistance, layer))
        {
            Transform.Position = hit.Point;
        }
    }

    private static Vector3 PointerPosition() => Input.TouchCount > 0 ? CommonUtilities.InputPos() : Input.MousePosition;

    private static int MaskOf(string? layerName)
    {
        int number = Layers.NameToLayer(layerName ?? string.Empty);
        if (number < 0)
        {
            Log.Warning($"UpdatePosWithMouse: \"{layerName}\" is not a layer; the ray hits nothing");
            return 0;
        }

        return 1 << number;
    }
}
