using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>
/// The "rect" (anchors, pivot, anchored position, size delta, rotation, scale) or "transform"
/// (position, rotation, scale) of a template object; values left out keep the engine's defaults.
/// All values are local (relative to the parent).
/// </summary>
internal sealed class TransformSpec(bool isRect)
{
    public bool IsRect { get; } = isRect;

    public Vector2? AnchorMin { get; set; }

    public Vector2? AnchorMax { get; set; }

    public Vector2? Pivot { get; set; }

    public Vector2? AnchoredPosition { get; set; }

    public Vector2? SizeDelta { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public void ApplyTo(Transform transform)
    {
        if (transform is RectTransform rect)
        {
            if (AnchorMin is { } amin)
            {
                rect.AnchorMin = amin;
            }

            if (AnchorMax is { } amax)
            {
                rect.AnchorMax = amax;
            }

            if (Pivot is { } pivot)
            {
                rect.Pivot = pivot;
            }

            if (SizeDelta is { } size)
            {
                rect.SizeDelta = size;
            }

            if (AnchoredPosition is { } pos)
            {
                rect.AnchoredPosition = pos;
            }
        }
        else if (Position is { } position)
        {
            transform.LocalPosition = position;
        }

        if (Rotation is { } rotation)
        {
            transform.LocalRotation = rotation;
        }

        if (Scale is { } scale)
        {
            transform.LocalScale = scale;
        }
    }
}
