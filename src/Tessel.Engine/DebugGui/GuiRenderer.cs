/*
 * Turns one frame's recorded GUI items into textured quads in screen pixels. Draw first settles
 * the text layouts, then has Build fill three parallel vertex lists in item order and cut them
 * into batches, and last uploads and submits each batch's slice of those lists. Batches and the
 * material outlive the frame, so m_batchCount, not the length of m_batches, says which batches are
 * current.
 */
using System.Numerics;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.DebugGui;

/// <summary>
/// Turns a frame's recorded items into quads and draws them over everything in screen pixels: runs of the
/// same texture and clip become one draw. Buffers, meshes and blocks are reused from frame to frame.
/// </summary>
internal sealed class GuiRenderer
{
    /// <summary>
    /// Laying a text out again can itself grow an atlas, so one pass may not settle everything; the
    /// cap keeps Draw from repeating without end.
    /// </summary>
    private const int MaxRelayouts = 4;
    private readonly List<Vector3> m_positions = [];
    private readonly List<Vector2> m_uv = [];
    private readonly List<Color32> m_colors = [];
    private readonly List<GuiBatch> m_batches = [];
    private Material? m_material;
    private int m_batchCount;

    /// <summary>Draw calls issued by the last frame.</summary>
    public int DrawCalls => m_batchCount;

    public void Draw(IGraphicsBackend graphics, List<GuiDrawItem> items)
    {
        m_batchCount = 0;
        if (items.Count == 0)
        {
            return;
        }

        // A text laid out late in the frame may have grown a font atlas, moving every earlier glyph's
        // texture coordinates; lay such texts out again before building quads.
        for (int pass = 0; pass < MaxRelayouts; pass++)
        {
            bool changed = false;
            for (int i = 0; i < items.Count; i++)
            {
                // The non-short-circuiting |= makes Refresh run for every text, even after an
                // earlier one has changed.
                changed |= items[i].Text?.Refresh() ?? false;
            }

            if (!changed)
            {
                break;
            }
        }

        // At least 1, so a zero-height target still gives a usable camera; the flip in Build and
        // the camera must share this value.
        int h = Math.Max(1, graphics.Height);
        Build(items, h);
        if (m_batchCount == 0)
        {
            return;
        }

        m_material ??= new Material(Shader.Find("UI/Default") ?? throw new InvalidOperationException("The built-in shader \"UI/Default\" is missing.")) { Name = "DebugGui" };
        graphics.BeginCamera(CameraRenderState.ScreenPixels(graphics.Width, h));
        // EndCamera must run even when an upload or draw throws, so that BeginCamera is always
        // paired.
        try
        {
            for (int i = 0; i < m_batchCount; i++)
            {
                var b = m_batches[i];
                b.Upload(m_positions, m_uv, m_colors);
                graphics.DrawMesh(new DrawCall
                {
                    Mesh = b.Mesh,
                    Material = m_material,
                    Shader = m_material.Shader,
                    World = Matrix4x4.Identity,
                    Properties = b.Block,
                    RenderQueue = m_material.RenderQueue,
                    ClipRect = b.Clip,
                });
            }
        }
        finally
        {
            graphics.EndCamera();
        }
    }

    private void Build(List<GuiDrawItem> items, int screenHeight)
    {
        m_positions.Clear();
        m_uv.Clear();
        m_colors.Clear();
        GuiBatch? current = null;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var texture = item.Text is null ? Texture2D.White : item.Text.Settings.Font!.Texture;
            // Only neighbours merge, which keeps the draw order: two buttons recorded as box,
            // text, box, text take four batches.
            if (current is null || current.Texture != texture || current.Clip != item.Clip)
            {
                // Close before Next, because an empty batch gives back its slot for Next to reuse.
                Close(current);
                current = Next(texture, item.Clip);
            }

            if (item.Text is null)
            {
                AddRect(item.Rect, item.Color, screenHeight);
            }
            else
            {
                AddText(item, screenHeight);
            }
        }

        // The last run has no following item to close it.
        Close(current);
    }

    private void AddRect(Rect r, Color color, int screenHeight)
    {
        // Flips y to a bottom-left origin: with height 600, a rectangle at Y 10 and 20 tall spans
        // 590 down to 570.
        float top = screenHeight - r.Y, bottom = screenHeight - r.YMax;
        Color32 c = color;
        m_positions.Add(new Vector3(r.X, top, 0f));
        m_positions.Add(new Vector3(r.XMax, top, 0f));
        m_positions.Add(new Vector3(r.XMax, bottom, 0f));
        m_positions.Add(new Vector3(r.X, bottom, 0f));
        var uv = new Vector2(0.5f, 0.5f);
        for (int k = 0; k < 4; k++)
        {
            m_uv.Add(uv);
            m_colors.Add(c);
        }
    }

    private void AddText(in GuiDrawItem item, int screenHeight)
    {
        var vertices = item.Text!.Generator.Vertices;
        // Glyph positions are relative to the box's bottom-left corner, so YMax is flipped here.
        var origin = new Vector3(item.Rect.X, screenHeight - item.Rect.YMax, 0f);
        var tint = item.Color;
        bool plain = tint.R == 1f && tint.G == 1f && tint.B == 1f && tint.A == 1f;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            m_positions.Add(origin + v.Position);
            m_uv.Add(v.Uv);
            var c = v.Color;
            m_colors.Add(plain ? c : new Color32(Mul(c.R, tint.R), Mul(c.G, tint.G), Mul(c.B, tint.B), Mul(c.A, tint.A)));
        }
    }

    private GuiBatch Next(Texture2D texture, RectInt? clip)
    {
        if (m_batchCount == m_batches.Count)
        {
            m_batches.Add(new GuiBatch());
        }

        var b = m_batches[m_batchCount++];
        b.Texture = texture;
        b.Clip = clip;
        // Taken before the run's vertices are added, so Close can get the count by subtraction.
        b.Start = m_positions.Count;
        b.Count = 0;
        return b;
    }

    private void Close(GuiBatch? b)
    {
        if (b is null)
        {
            return;
        }

        b.Count = m_positions.Count - b.Start;
        if (b.Count == 0)
        {
            // An item may add no vertices; b is the newest batch, so lowering the count drops
            // exactly that one.
            m_batchCount--;
        }
    }

    /// <summary>
    /// Clamps because a tint may exceed 1: 200 * 1.5 gives 300, stored as 255 instead of wrapping.
    /// </summary>
    private static byte Mul(byte value, float tint) => (byte)Math.Clamp((int)MathF.Round(value * tint), 0, 255);
}
