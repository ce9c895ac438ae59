/*
 * Fits a root canvas's rect transform to its pixel area. UpdateRootPlacement runs the enabled
 * scaler first, because the factor it stores on the canvas feeds both the size and the scale, then
 * hands a world position, rotation and uniform scale to Place. World-space canvases keep their own
 * transform and take only the scaler's settings.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>How a root canvas sizes and places itself before each canvas update.</summary>
public sealed partial class Canvas
{
    /// <summary>Applies the scaler, then sizes and places a root canvas for its mode. Values are written only when they change.</summary>
    internal void UpdateRootPlacement()
    {
        var scaler = FindEnabled<CanvasScaler>();
        if (m_renderMode == RenderMode.WorldSpace)
        {
            scaler?.ApplyWorldSpace(this);
            return;
        }

        if (SceneObject.RectTransform is not { } rt)
        {
            return;
        }

        var cam = DrawCamera;
        var pixels = cam is not null ? cam.PixelRect.Size : new Vector2(Screen.Width, Screen.Height);
        if (pixels.X <= 0f || pixels.Y <= 0f)
        {
            return;
        }

        scaler?.Apply(this, pixels);
        // The ScaleFactor setter keeps this positive and finite, so the division below is well
        // defined.
        float s = m_scaleFactor;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // 1920 x 1080 pixels at factor 2 give 960 x 540 units, which the overlay's scale of 2
        // brings back to full size.
        rt.SizeDelta = pixels / s;

        if (cam is null)
        {
            Place(rt, new Vector3(pixels * 0.5f, 0f), Quaternion.Identity, s);
            return;
        }

        var ct = cam.Transform;
        float d = m_planeDistance;
        float viewHeight = cam.Orthographic ? 2f * cam.OrthographicSize : 2f * d * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        // View height over pixel height is world units per pixel. With orthographic size 5, 1000
        // pixels and s = 2, the scale is 0.02, so the 500-unit canvas spans 10.
        Place(rt, ct.Position + (ct.Forward * d), ct.Rotation, viewHeight / pixels.Y * s);
    }

    private T? FindEnabled<T>()
        where T : Behaviour
    {
        var comps = SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T t && t.IsActiveAndEnabled)
            {
                return t;
            }
        }

        return null;
    }

    private static void Place(RectTransform rt, Vector3 position, Quaternion rotation, float scale)
    {
        // A quaternion and its negation are the same rotation, hence the absolute dot product.
        if (MathF.Abs(Quaternion.Dot(rt.Rotation, rotation)) < 0.999999f)
        {
            rt.Rotation = rotation;
        }

        var lossy = rt.LossyScale;
        if (!Near(lossy.X, scale) || !Near(lossy.Y, scale) || !Near(lossy.Z, scale))
        {
            // The local scale is relative to the parent: a wanted 2 under a parent of 4 gives 0.5.
            var parent = rt.Parent?.LossyScale ?? Vector3.One;
            rt.LocalScale = new Vector3(Div(scale, parent.X), Div(scale, parent.Y), Div(scale, parent.Z));
        }

        var p = rt.Position;
        if (!Near(p.X, position.X) || !Near(p.Y, position.Y) || !Near(p.Z, position.Z))
        {
            rt.Position = position;
        }
    }

    /// <summary>
    /// Tolerance is absolute up to magnitude 1 and relative above it, so 1000 allows 0.01.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-5f * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
