using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// Conversions between screen points (pixels, origin bottom-left) and points on rectangles. With a camera,
/// the screen point's ray through that camera meets the rectangle's plane; without one (overlay canvases)
/// the screen point is taken as a world point looking along +z.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The ray through a screen point: from the camera, or from z = −100 along +z without one.</summary>
    public static Ray ScreenPointToRay(Camera? camera, Vector2 screenPoint) =>
        camera is not null ? camera.ScreenPointToRay(new Vector3(screenPoint, 0f)) : new Ray(new Vector3(screenPoint, -100f), Vector3.UnitZ);

    /// <summary>The world point under a screen point on the rectangle's plane; false when the ray misses the plane (parallel, or behind the ray's start).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        worldPoint = default;
        var ray = ScreenPointToRay(camera, screenPoint);
        var normal = rect.TransformDirection(-Vector3.UnitZ);
        float denom = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denom) < 1e-8f)
        {
            return false;
        }

        float distance = Vector3.Dot(rect.Position - ray.Origin, normal) / denom;
        if (distance < 0f)
        {
            return false;
        }

        worldPoint = ray.GetPoint(distance);
        return true;
    }

    /// <summary>The point under a screen point in the rectangle's local space (its pivot is the origin); false when the ray misses its plane.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            return false;
        }

        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point's screen point: through the camera, or its x and y without one.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen rectangle a rectangle covers (the bounds of its corners' screen points).</summary>
    public static Rect RectToScreenRect(RectTransform rect, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var r = rect.Rect;
        var m = rect.LocalToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i < 2 ? r.XMin : r.XMax, i is 1 or 2 ? r.YMax : r.YMin, 0f);
            var s = WorldToScreenPoint(camera, Vector3.Transform(corner, m));
            x0 = MathF.Min(x0, s.X);
            y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X);
            y1 = MathF.Max(y1, s.Y);
        }

        return Rect.MinMax(x0, y0, x1, y1);
    }
}
