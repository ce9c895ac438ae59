using System.Numerics;
using System.Runtime.InteropServices;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// The draw list of a canvas that draws on its own. When marked dirty it walks its subtree in hierarchy
/// order (skipping nested canvases that sort on their own), numbers every visible graphic (its depth,
/// used by raycasts), and merges runs of graphics with the same material, textures and clip into batches
/// whose meshes are in root canvas space, with canvas group and canvas renderer alpha multiplied in.
/// Nothing is rebuilt while nothing under it changed.
/// </summary>
internal sealed class CanvasBatcher
{
    private readonly Canvas m_canvas;
    private readonly List<Graphic> m_ordered = [];
    private readonly List<CanvasBatch> m_batches = [];
    private readonly List<Vector3> m_positions = [];
    private readonly List<Vector2> m_uv = [];
    private readonly List<Color32> m_colors = [];
    private readonly List<int> m_indices = [];
    private readonly List<float> m_alpha = [];
    private int m_batchCount;
    private bool m_dirty = true;
    private bool m_targetsChanged = true;

    public CanvasBatcher(Canvas canvas) => m_canvas = canvas;

    /// <summary>Graphics drawn, in draw order (index = depth).</summary>
    public List<Graphic> Ordered => m_ordered;

    public int BatchCount => m_batchCount;

    public bool IsDirty => m_dirty;

    public CanvasBatch GetBatch(int i) => m_batches[i];

    public void MarkDirty()
    {
        m_dirty = true;
        m_targetsChanged = true;
    }

    /// <summary>Only graphics that are not raycast targets moved: the batches change, what a pointer can hit does not.</summary>
    public void MarkMoved() => m_dirty = true;

    /// <summary>Rebuilds the draw list and batches when something under the canvas changed; true when it did.</summary>
    public bool RebuildIfDirty()
    {
        if (!m_dirty)
        {
            return false;
        }

        m_dirty = false;
        if (m_targetsChanged)
        {
            m_targetsChanged = false;
            UISystem.Current?.RaycastTargetsChanged();
        }

        ResetDepths();
        m_ordered.Clear();
        m_alpha.Clear();
        Collect(m_canvas.Transform, InheritedAlpha(m_canvas.Transform), isRoot: true);
        BuildBatches();
        return true;
    }

    /// <summary>Issues the batches' draw calls with the canvas's world matrix; clip rectangles are turned into screen pixels.</summary>
    public int Draw(IGraphicsBackend graphics, Camera? camera)
    {
        var world = m_canvas.RootCanvas.Transform.LocalToWorldMatrix;
        for (int i = 0; i < m_batchCount; i++)
        {
            var b = m_batches[i];
            graphics.DrawMesh(new DrawCall
            {
                Mesh = b.Mesh,
                Material = b.Material,
                Shader = b.Material.Shader,
                World = world,
                Properties = b.Block,
                RenderQueue = b.Material.RenderQueue,
                ClipRect = b.Clipped ? ToScreen(b.ClipRect, world, camera) : null,
            });
        }

        return m_batchCount;
    }

    /// <summary>Destroys the batch meshes (the canvas is gone).</summary>
    public void Release()
    {
        foreach (var b in m_batches)
        {
            EngineObject.DestroyImmediate(b.Mesh);
        }

        m_batches.Clear();
        m_batchCount = 0;
        ResetDepths();
        m_ordered.Clear();
    }

    /// <summary>Forgets the depths this canvas gave (not those another canvas gave since).</summary>
    public void ResetDepths()
    {
        for (int i = 0; i < m_ordered.Count; i++)
        {
            var g = m_ordered[i];
            if (g.m_depthOwner == this)
            {
                g.m_depth = -1;
                g.m_depthOwner = null;
            }
        }
    }

    private void Collect(Transform t, float alpha, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var comps = obj.ComponentList;
        Graphic? graphic = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !isRoot && c.IsActiveAndEnabled && c.OverrideSorting:
                    // It draws on its own, with its own subtree.
                    return;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Graphic gr when graphic is null && gr.IsActiveAndEnabled:
                    graphic = gr;
                    break;
            }
        }

        if (graphic is not null)
        {
            graphic.CanvasRenderer.HasMoved = false;
            if (graphic.CanvasRenderer.Cull)
            {
                graphic.m_depth = -1;
                graphic.m_depthOwner = null;

                // Read so that its next move is reported again.
                _ = graphic.Transform.LocalToWorldMatrix;
            }
            else
            {
                graphic.m_depth = m_ordered.Count;
                graphic.m_depthOwner = this;
                m_ordered.Add(graphic);
                m_alpha.Add(alpha);
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], alpha, isRoot: false);
        }
    }

    /// <summary>The alpha of the canvas groups above a nested canvas that sorts on its own.</summary>
    private static float InheritedAlpha(Transform t)
    {
        float alpha = 1f;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            var comps = p.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    alpha *= g.Alpha;
                    if (g.IgnoreParentGroups)
                    {
                        return alpha;
                    }
                }
            }
        }

        return alpha;
    }

    private void BuildBatches()
    {
        var rootToLocal = m_canvas.RootCanvas.Transform.WorldToLocalMatrix;
        m_batchCount = 0;
        CanvasBatch? current = null;
        ClearBuffers();
        for (int gi = 0; gi < m_ordered.Count; gi++)
        {
            var g = m_ordered[gi];
            var rel = g.Transform.LocalToWorldMatrix * rootToLocal;
            var verts = g.m_vertices;
            var cr = g.CanvasRenderer;
            var tint = cr.GetColor();
            float a = m_alpha[gi] * cr.GetAlpha() * tint.A;
            if (verts.Count == 0 || a <= 0f)
            {
                continue;
            }

            var material = g.m_renderMaterial ?? g.MaterialForRendering;
            var texture = g.m_renderTexture ?? Texture2D.White;
            if (material.IsDestroyed || texture.IsDestroyed)
            {
                continue;
            }

            var alphaTex = g.m_renderAlphaTexture is { IsDestroyed: false } at ? at : null;
            bool clipped = cr.HasRectClipping;
            if (current is null || !current.Matches(material, texture, alphaTex, clipped, cr.ClipRect))
            {
                Flush(current);
                current = NextBatch();
                current.Begin(material, texture, alphaTex, clipped, cr.ClipRect);
            }

            bool plain = a >= 1f && tint.R >= 1f && tint.G >= 1f && tint.B >= 1f;
            int start = Append(CollectionsMarshal.AsSpan(verts), rel, plain, tint, a);
            var idx = CollectionsMarshal.AsSpan(g.m_indices);
            int first = m_indices.Count;
            CollectionsMarshal.SetCount(m_indices, first + idx.Length);
            var target = CollectionsMarshal.AsSpan(m_indices)[first..];
            for (int i = 0; i < idx.Length; i++)
            {
                target[i] = idx[i] + start;
            }
        }

        Flush(current);
    }

    /// <summary>Adds a graphic's vertices in root canvas space with its tint; returns the index of the first.</summary>
    private int Append(ReadOnlySpan<BuiltVertex> verts, Matrix4x4 rel, bool plain, Color tint, float alpha)
    {
        int start = m_positions.Count;
        int end = start + verts.Length;
        CollectionsMarshal.SetCount(m_positions, end);
        CollectionsMarshal.SetCount(m_uv, end);
        CollectionsMarshal.SetCount(m_colors, end);
        var positions = CollectionsMarshal.AsSpan(m_positions)[start..];
        var uv = CollectionsMarshal.AsSpan(m_uv)[start..];
        var colors = CollectionsMarshal.AsSpan(m_colors)[start..];
        for (int i = 0; i < verts.Length; i++)
        {
            ref readonly var v = ref verts[i];
            positions[i] = Vector3.Transform(v.Position, rel);
            uv[i] = v.Uv;
            colors[i] = plain ? v.Color : Tint(v.Color, tint, alpha);
        }

        return start;
    }

    private CanvasBatch NextBatch()
    {
        if (m_batchCount == m_batches.Count)
        {
            m_batches.Add(new CanvasBatch());
        }

        return m_batches[m_batchCount++];
    }

    private void Flush(CanvasBatch? batch)
    {
        if (batch is null)
        {
            return;
        }

        var positions = Rent(m_positions);
        var uv = Rent(m_uv);
        var colors = Rent(m_colors);
        var indices = Rent(m_indices);
        batch.Mesh.SwapGeometry(ref positions, ref uv, ref colors, ref indices);

        // The mesh's previous arrays go back for the next rebuild of any batch.
        LengthPool<Vector3>.Return(positions);
        LengthPool<Vector2>.Return(uv);
        LengthPool<Color32>.Return(colors);
        LengthPool<int>.Return(indices);
        ClearBuffers();
    }

    private static T[] Rent<T>(List<T> source)
    {
        var array = LengthPool<T>.Rent(source.Count);
        CollectionsMarshal.AsSpan(source).CopyTo(array);
        return array;
    }

    private void ClearBuffers()
    {
        m_positions.Clear();
        m_uv.Clear();
        m_colors.Clear();
        m_indices.Clear();
    }

    private static Color32 Tint(Color32 c, Color tint, float alpha) => new(
        ToByte(c.R * tint.R),
        ToByte(c.G * tint.G),
        ToByte(c.B * tint.B),
        ToByte(c.A * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    private static RectInt ToScreen(Rect clip, Matrix4x4 world, Camera? camera)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i < 2 ? clip.XMin : clip.XMax, i is 1 or 2 ? clip.YMax : clip.YMin, 0f);
            var s = RectTransformUtility.WorldToScreenPoint(camera, Vector3.Transform(corner, world));
            x0 = MathF.Min(x0, s.X);
            y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X);
            y1 = MathF.Max(y1, s.Y);
        }

        // A hair of slack so that float noise on a whole pixel does not add a pixel.
        int ix = (int)MathF.Floor(x0 + 1e-3f), iy = (int)MathF.Floor(y0 + 1e-3f);
        int ex = (int)MathF.Ceiling(x1 - 1e-3f), ey = (int)MathF.Ceiling(y1 - 1e-3f);
        return new RectInt(ix, iy, Math.Max(0, ex - ix), Math.Max(0, ey - iy));
    }
}
