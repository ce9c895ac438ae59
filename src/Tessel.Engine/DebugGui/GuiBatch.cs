using System.Numerics;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.DebugGui;

/// <summary>One draw of the GUI: a run of quads with one texture and one clip, in a mesh kept between frames.</summary>
internal sealed class GuiBatch
{
    private Vector3[] m_positions = [];
    private Vector2[] m_uv = [];
    private Color32[] m_colors = [];
    private int[] m_indices = [];

    public Mesh Mesh { get; } = new("DebugGui batch");

    public MaterialPropertyBlock Block { get; } = new();

    public Texture2D? Texture { get; set; }

    public RectInt? Clip { get; set; }

    public int Start { get; set; }

    public int Count { get; set; }

    /// <summary>
    /// Copies this batch's quads into the mesh. The mesh's previous arrays are kept and reused when the next
    /// frame needs the same sizes, so steady content allocates nothing.
    /// </summary>
    public void Upload(List<Vector3> positions, List<Vector2> uv, List<Color32> colors)
    {
        int n = Count;
        Ensure(ref m_positions, n);
        Ensure(ref m_uv, n);
        Ensure(ref m_colors, n);
        Ensure(ref m_indices, n / 4 * 6);
        for (int i = 0; i < n; i++)
        {
            m_positions[i] = positions[Start + i];
            m_uv[i] = uv[Start + i];
            m_colors[i] = colors[Start + i];
        }

        for (int q = 0, k = 0; q < n; q += 4, k += 6)
        {
            m_indices[k] = q;
            m_indices[k + 1] = q + 1;
            m_indices[k + 2] = q + 2;
            m_indices[k + 3] = q + 2;
            m_indices[k + 4] = q + 3;
            m_indices[k + 5] = q;
        }

        Mesh.SwapGeometry(ref m_positions, ref m_uv, ref m_colors, ref m_indices);
        Block.SetTexture("_MainTex", Texture);
        if (Clip is { } c)
        {
            Block.SetVector("_ClipRect", new Vector4(c.X, c.Y, c.X + c.Width, c.Y + c.Height));
            Block.SetFloat("_UseClipRect", 1f);
        }
        else
        {
            Block.SetFloat("_UseClipRect", 0f);
        }
    }

    private static void Ensure<T>(ref T[] array, int length)
    {
        if (array.Length != length)
        {
            array = new T[length];
        }
    }
}
