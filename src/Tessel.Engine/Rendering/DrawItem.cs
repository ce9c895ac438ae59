using System.Numerics;

namespace Tessel.Engine.Rendering;

/// <summary>One queued draw of a camera's pass, with the keys it is sorted by.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public Mesh Mesh;
    public Material Material;
    public Shader Shader;
    public MaterialPropertyBlock? Properties;
    public Matrix4x4 World;
    public int SubMesh;
    public int MaterialIndex;
    public int Queue;
    public int SortingLayer;
    public int SortingOrder;
    public float Distance;

    /// <summary>
    /// Queue, then sorting layer, then sorting order, then distance along the view (front to back for
    /// opaque queues, back to front from <see cref="RenderQueue.FirstTransparent"/>), then creation order.
    /// </summary>
    public static int Compare(in DrawItem a, in DrawItem b)
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        c = a.Queue >= RenderQueue.FirstTransparent ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
        if (c != 0)
        {
            return c;
        }

        c = a.Renderer.InstanceId.CompareTo(b.Renderer.InstanceId);
        return c != 0 ? c : a.MaterialIndex.CompareTo(b.MaterialIndex);
    }
}
