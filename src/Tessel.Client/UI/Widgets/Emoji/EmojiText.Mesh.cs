using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>The mesh of the emoji label: coded emoji quads, link boxes and underlines.</summary>
public partial class EmojiText
{
    private readonly TextGenerator m_underlineGenerator = new();
    private readonly TextVertex[] tempVerts = new TextVertex[4];
    private readonly List<TextVertex> m_sheetQuads = [];
    private TextVertex[] m_verts = new TextVertex[64];
    private EmojiSheetQuads? m_sheet;

    /// <summary>The coded emoji quads of the last mesh (four vertices each, as the label built them), for the sheet stand-in.</summary>
    internal List<TextVertex> SheetQuads => m_sheetQuads;

    /// <summary>Rewrites the markup when the text, the label's colour or size changed since, then builds as a label does.</summary>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (!IsRewriteCurrent)
        {
            ParseText();
        }

        m_sheetQuads.Clear();
        base.OnPopulateMesh(vh);
    }

    /// <inheritdoc />
    protected override void PopulateFromLayout(VertexHelper vh, TextGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        var source = generator.Vertices;
        int count = source.Length;
        if (count == 0)
        {
            return;
        }

        if (m_verts.Length < count)
        {
            m_verts = new TextVertex[Math.Max(count, m_verts.Length * 2)];
        }

        var verts = m_verts.AsSpan(0, count);
        source.CopyTo(verts);
        if (m_emojis.Count > 0)
        {
            CodeEmoji(verts, generator);
        }

        AddQuads(vh, verts);
        CalcBoundsInfo(verts, generator);
        DrawUnderline(vh);
    }

    /// <inheritdoc />
    protected override void UpdateGeometry()
    {
        base.UpdateGeometry();
        if (m_sheetQuads.Count > 0 && !Alive(m_sheet))
        {
            m_sheet = EmojiSheetQuads.CreateFor(this);
        }

        m_sheet?.Refresh();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        if (Alive(m_sheet))
        {
            m_sheet.Enabled = true;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Alive(m_sheet))
        {
            m_sheet.Enabled = false;
        }

        base.OnDisable();
    }

    /// <summary>Emoji vertices drop by a tenth of the font size and carry (cell × 10, frame count × 10) in their texture coordinates.</summary>
    private void CodeEmoji(Span<TextVertex> verts, TextGenerator generator)
    {
        var toString = generator.VisibleCharacterIndices;
        bool standIn = UsesSheetStandIn;
        float drop = 0.1f * FontSize;
        for (int c = 0; c * 4 < verts.Length; c++)
        {
            if (!m_emojis.TryGetValue(toString[c], out var emoji))
            {
                continue;
            }

            var code = new Vector2(emoji.sprite.index * 10, emoji.sprite.frameCount * 10);
            for (int k = 0; k < 4; k++)
            {
                ref var v = ref verts[(c * 4) + k];
                v.Position.Y -= drop;
                v.Uv += code;
                tempVerts[k] = v;

                // The sheet child draws these; the label's own quad would sample the font texture.
                if (standIn)
                {
                    v.Color.A = 0;
                }
            }

            if (standIn)
            {
                m_sheetQuads.AddRange(tempVerts);
            }
        }
    }

    /// <summary>
    /// One box per line for each region whose first vertex was built: a vertex on another line than the box's
    /// (or left of the box) starts the next box.
    /// </summary>
    private void CalcBoundsInfo(ReadOnlySpan<TextVertex> verts, TextGenerator generator)
    {
        foreach (var href in m_hrefs)
        {
            href.boxes.Clear();
            int first = generator.GetVisibleIndex(href.startIndex / 4);
            int last = generator.GetVisibleIndex(((href.endIndex + 1) / 4) - 1);
            if (first < 0 || first * 4 >= verts.Length)
            {
                continue;
            }

            if (last < first)
            {
                last = (verts.Length / 4) - 1;
            }

            int end = Math.Min((last * 4) + 2, verts.Length - 1);
            var toString = generator.VisibleCharacterIndices;
            int line = generator.GetLineOfCharacter(toString[first]);
            var p = verts[first * 4].Position;
            var box = new Rect(p.X, p.Y, 0, 0);
            for (int v = (first * 4) + 1; v <= end; v++)
            {
                p = verts[v].Position;
                int vLine = (v & 3) == 0 ? generator.GetLineOfCharacter(toString[v / 4]) : line;
                if (p.X < box.XMin || vLine != line)
                {
                    href.boxes.Add(box);
                    box = new Rect(p.X, p.Y, 0, 0);
                    line = vLine;
                }
                else
                {
                    box = Rect.MinMax(MathF.Min(box.XMin, p.X), MathF.Min(box.YMin, p.Y), MathF.Max(box.XMax, p.X), MathF.Max(box.YMax, p.Y));
                }
            }

            href.boxes.Add(box);
        }
    }

    /// <summary>Under every box of every shown link, a quad as high as the '_' glyph, drawn from the middle of that glyph in the link's colour.</summary>
    private void DrawUnderline(VertexHelper vh)
    {
        bool any = false;
        foreach (var href in m_hrefs)
        {
            any |= href.show && href.boxes.Count > 0;
        }

        if (!any || !m_underlineGenerator.Populate("_", GetGenerationSettings(RectTransform.Rect.Size)) || m_underlineGenerator.Vertices.Length < 4)
        {
            return;
        }

        var glyph = m_underlineGenerator.Vertices[..4];
        float thickness = glyph[1].Position.Y - glyph[2].Position.Y;
        var uv = (glyph[0].Uv + glyph[1].Uv + glyph[2].Uv + glyph[3].Uv) / 4f;
        foreach (var href in m_hrefs)
        {
            if (!href.show)
            {
                continue;
            }

            Color32 color = href.color;
            foreach (var box in href.boxes)
            {
                if (box.Width <= 0f || box.Height <= 0f)
                {
                    continue;
                }

                var min = new Vector3(box.XMin, box.YMin, 0f);
                tempVerts[0] = new TextVertex(min + new Vector3(0f, thickness, 0f), uv, color);
                tempVerts[1] = new TextVertex(min + new Vector3(box.Width, thickness, 0f), uv, color);
                tempVerts[2] = new TextVertex(min + new Vector3(box.Width, 0f, 0f), uv, color);
                tempVerts[3] = new TextVertex(min, uv, color);
                AddQuads(vh, tempVerts);
            }
        }
    }
}
