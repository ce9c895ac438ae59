/*
 * Gathers the canvases to draw into one shared list, sorts them and draws each through its
 * batcher. For a camera, Collect must come first: the indices passed to the sorting getters and
 * Draw are positions in that sorted list, valid until Finish or the next Collect. Once the cameras
 * are done, OnCamerasRendered refills the same list with overlay canvases and draws them in a
 * pixel-space view. Both paths end in DrawCanvas, which numbers and counts the draws.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// Drawing canvases: within each camera's view, the canvases it draws among its renderers by sorting layer and
/// order (as the render system's sorted pass); after all cameras, the overlays.
/// </summary>
internal sealed partial class UISystem : ISortedCameraPass
{
    private static readonly Comparison<Canvas> s_drawOrder = CompareDrawOrder;
    private readonly List<Canvas> m_drawList = [];
    private int m_renderOrder;

    /// <inheritdoc />
    public int Collect(Camera camera)
    {
        m_drawList.Clear();
        int mask = camera.CullingMask;
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            // The culling mask has one bit per layer: a canvas on layer 5 needs bit 32 set. This
            // also applies to a canvas tied to this camera, but not to overlays.
            if (!c.IsRenderRoot || (mask & (1 << c.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (c.IsWorldSpace || c.DrawCamera == camera)
            {
                m_drawList.Add(c);
            }
        }

        // Sorts the list's own storage in place, so nothing may add to or remove from the list
        // meanwhile.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_drawList).Sort(s_drawOrder);
        return m_drawList.Count;
    }

    /// <inheritdoc />
    public int SortingLayerOf(int index) => m_drawList[index].SortingLayerId;

    /// <inheritdoc />
    public int SortingOrderOf(int index) => m_drawList[index].SortingOrder;

    /// <inheritdoc />
    public void Draw(int index, Camera camera) => DrawCanvas(m_drawList[index], camera);

    /// <inheritdoc />
    public void Finish() => m_drawList.Clear();

    private void OnCamerasRendered()
    {
        m_drawList.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (c.IsRenderRoot && c.DrawsAsOverlay)
            {
                m_drawList.Add(c);
            }
        }

        if (m_drawList.Count == 0)
        {
            return;
        }

        var graphics = Runtime.Graphics;
        graphics.BeginCamera(CameraRenderState.ScreenPixels(graphics.Width, graphics.Height) with { Time = RenderSystem.FrameTime });
        try
        {
            DrawList(null);
        }
        finally
        {
            // Runs even when drawing throws, so the view that was begun is closed.
            graphics.EndCamera();
        }
    }

    private void DrawList(Camera? camera)
    {
        if (m_drawList.Count == 0)
        {
            return;
        }

        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_drawList).Sort(s_drawOrder);
        for (int i = 0; i < m_drawList.Count; i++)
        {
            DrawCanvas(m_drawList[i], camera);
        }

        m_drawList.Clear();
    }

    private void DrawCanvas(Canvas c, Camera? camera)
    {
        // OnBeforeRender resets the counter, so a frame's first draw gets 1. A world-space canvas
        // drawn by two cameras keeps the later number.
        c.RenderOrder = ++m_renderOrder;
        c.m_drawnFrame = Runtime.TimeState.FrameCount;
        // A failing canvas is logged and adds no draw calls, and the canvases after it still draw.
        try
        {
            Stats.DrawCalls += c.Batcher.Draw(Runtime.Graphics, camera);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, $"Drawing canvas '{c.Name}'");
        }
    }

    /// <summary>Sorting layer, then sorting order, then nested canvases after those around them, then creation order.</summary>
    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        int c = a.SortingLayerId.CompareTo(b.SortingLayerId);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        // With equal layer and order, a root (0) draws before a canvas nested in it (1). The
        // instance id settles remaining ties, which keeps the order steady between frames.
        c = Nesting(a).CompareTo(Nesting(b));
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    private static int Nesting(Canvas c)
    {
        int n = 0;
        for (var p = c.ParentCanvas; p is not null; p = p.ParentCanvas)
        {
            n++;
        }

        return n;
    }
}
