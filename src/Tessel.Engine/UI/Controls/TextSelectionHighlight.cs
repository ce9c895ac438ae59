using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>
/// Draws an input field's selection: one rectangle per line of the selected range, in its own colour.
/// The field places it just before its label, over the label's rectangle, so the text draws on top.
/// </summary>
public sealed class TextSelectionHighlight : MaskableGraphic, ILayoutIgnorer
{
    private readonly List<Rect> m_rects = [];

    /// <summary>Always true: layout groups of the field leave the highlight where the field puts it.</summary>
    public bool IgnoreLayout => true;

    /// <summary>The rectangles drawn, in the label's space (y up, origin at its pivot).</summary>
    public IReadOnlyList<Rect> Rects => m_rects;

    internal void SetRects(List<Rect> rects)
    {
        bool same = rects.Count == m_rects.Count;
        for (int i = 0; same && i < rects.Count; i++)
        {
            same = rects[i] == m_rects[i];
        }

        if (!same)
        {
            m_rects.Clear();
            m_rects.AddRange(rects);
            SetVerticesDirty();
        }
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var color = (Color32)Color;
        foreach (var r in m_rects)
        {
            int start = vh.CurrentVertCount;
            vh.AddVert(new Vector3(r.XMin, r.YMax, 0f), color, new Vector2(0f, 1f));
            vh.AddVert(new Vector3(r.XMax, r.YMax, 0f), color, new Vector2(1f, 1f));
            vh.AddVert(new Vector3(r.XMax, r.YMin, 0f), color, new Vector2(1f, 0f));
            vh.AddVert(new Vector3(r.XMin, r.YMin, 0f), color, new Vector2(0f, 0f));
            vh.AddTriangle(start, start + 1, start + 2);
            vh.AddTriangle(start + 2, start + 3, start);
        }
    }
}
