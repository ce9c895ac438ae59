using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>
/// Finds the graphics of its canvas (the canvas on its object; graphics of nested canvases belong to their
/// own raycasters) under a pointer: enabled, raycast targets, drawn last frame (not culled), containing
/// the point, facing the event camera (unless <see cref="IgnoreReversedGraphics"/> is off) and accepted by
/// every raycast filter on and above them (canvas groups that do not block raycasts, masks, a graphic's own
/// <see cref="Graphic.IsRaycastLocationValid"/>). Hits are reported front first (highest depth first).
/// </summary>
public class GraphicRaycaster : BaseRaycaster
{
    private readonly List<Graphic> m_hits = [];
    private static readonly Comparison<Graphic> s_frontFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    /// <summary>Graphics turned away from the event camera are not hit (true).</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    /// <summary>The canvas on the same object, or null.</summary>
    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>The canvas's camera for screen-space-camera and world-space canvases; null for overlays.</summary>
    public override Camera? EventCamera
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null || canvas.DrawsAsOverlay)
            {
                return null;
            }

            return canvas.IsWorldSpace ? canvas.RootCanvas.WorldCamera ?? Camera.Main : canvas.DrawCamera;
        }
    }

    /// <summary>Overlays sort by their sorting order before any camera's canvases.</summary>
    public override int SortOrderPriority => Canvas is { } c && c.DrawsAsOverlay ? c.RenderRoot.SortingOrder : int.MinValue;

    /// <summary>The order the canvas drew in last frame.</summary>
    public override int RenderOrderPriority => Canvas?.RenderRoot.RenderOrder ?? int.MinValue;

    internal override object DepthScope => Canvas is { } c ? c.RenderRoot : this;

    /// <inheritdoc />
    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(resultAppendList);
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled)
        {
            return;
        }

        var root = canvas.RenderRoot;
        int frame = Time.FrameCount;
        if (root.m_drawnFrame < frame - 1)
        {
            // Not drawn last frame (its camera is off, or it is new): nothing of it can be seen.
            return;
        }

        var camera = EventCamera;
        var point = eventData.Position;
        if (camera is not null && !camera.PixelRect.Contains(point))
        {
            return;
        }

        m_hits.Clear();
        var ordered = root.Batcher.Ordered;
        for (int i = 0; i < ordered.Count; i++)
        {
            var g = ordered[i];
            if (g.Depth < 0 || !g.RaycastTarget || g.CanvasRenderer.Cull || !g.IsActiveAndEnabled || g.Canvas != canvas)
            {
                continue;
            }

            var rt = g.SceneObject.RectTransform;
            if (rt is null || !RectTransformUtility.RectangleContainsScreenPoint(rt, point, camera) || !g.Raycast(point, camera))
            {
                continue;
            }

            m_hits.Add(g);
        }

        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_hits).Sort(s_frontFirst);
        var forward = camera?.Transform.Forward ?? Vector3.UnitZ;
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        for (int i = 0; i < m_hits.Count; i++)
        {
            var g = m_hits[i];
            var t = g.Transform;
            if (IgnoreReversedGraphics && Vector3.Dot(forward, t.Forward) <= 0f)
            {
                continue;
            }

            float distance = 0f;
            var world = t.Position;
            if (camera is not null)
            {
                if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(g.RectTransform, point, camera, out world))
                {
                    continue;
                }

                distance = Vector3.Dot(world - eye, forward);
                if (distance < 0f)
                {
                    continue;
                }
            }

            resultAppendList.Add(new RaycastResult
            {
                SceneObject = g.SceneObject,
                Module = this,
                Distance = distance,
                Index = resultAppendList.Count,
                Depth = g.Depth,
                SortingLayer = root.SortingLayerId,
                SortingOrder = root.SortingOrder,
                WorldPosition = world,
                WorldNormal = -t.Forward,
                ScreenPosition = point,
            });
        }

        m_hits.Clear();
    }
}
