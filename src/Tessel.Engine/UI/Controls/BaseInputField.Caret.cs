/*
 * Draws the caret and selection of a focused input field and turns screen points or line moves
 * into caret indices. LateUpdate makes the caret image if needed, lays the text out again when the
 * dirty flag or the label's size calls for it, places both graphics, then blinks the caret. One
 * text generator serves placement and index lookup, so each user populates it before reading. The
 * lookups also reset the remembered size, which makes the next focused LateUpdate place everything
 * afresh.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text;

namespace Tessel.Engine.UI;

/// <summary>
/// The caret, a thin image under the label placed from the label's caret positions and blinking while
/// focused, and the selection highlight, placed before the label so the text draws over it.
/// </summary>
public abstract partial class BaseInputField
{
    private readonly TextGenerator m_caretGenerator = new();
    private readonly List<Rect> m_selectionRects = [];
    private Image? m_caretImage;
    private TextSelectionHighlight? m_highlight;
    private bool m_caretDirty = true;
    private float m_blinkStart;
    /// <summary>
    /// NaN equals nothing, itself included, so this value makes the size comparison in LateUpdate
    /// report a change.
    /// </summary>
    private Vector2 m_laidOutSize = new(float.NaN, float.NaN);

    /// <summary>The caret image while one was made (the first focus makes it), for styling.</summary>
    public Image? Caret => Alive(m_caretImage) ? m_caretImage : null;

    /// <summary>The selection's graphic while one was made (the first selection makes it).</summary>
    public TextSelectionHighlight? SelectionHighlight => Alive(m_highlight) ? m_highlight : null;

    /// <summary>Places the caret and the selection when the text, the caret, the selection or the label's size changed, and blinks the caret.</summary>
    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (!m_focused || Label is not { } label)
        {
            return;
        }

        var caret = EnsureCaret(label);
        var size = label.RectTransform.Rect.Size;
        if (m_caretDirty || size != m_laidOutSize)
        {
            // PlaceCaret has to come first: it populates the generator whose characters and lines
            // PlaceSelection reads.
            PlaceCaret(label, caret, size);
            PlaceSelection(label);
        }

        float elapsed = Time.UnscaledElapsed - m_blinkStart;
        // The caret shows for the first half of each period and hides while text is selected. At a
        // rate of 2, 0.1 s gives 0.2 (shown) and 0.3 s gives 0.6 (hidden). A rate of zero or less
        // keeps it steady.
        bool shown = !HasSelection && (CaretBlinkRate <= 0f || (elapsed * CaretBlinkRate) % 1f < 0.5f);
        if (caret.Enabled != shown)
        {
            caret.Enabled = shown;
        }
    }

    private void MarkCaretMoved()
    {
        m_caretDirty = true;
        // Restarting the blink puts the caret at the start of its visible half, so it can be seen
        // while it moves.
        m_blinkStart = Time.UnscaledElapsed;
    }

    private Image EnsureCaret(TextGraphic label)
    {
        // An image is reused only while it sits under the current label. If Label now refers to
        // another object, the old caret and highlight are destroyed and a new caret is made.
        if (Caret is { } existing && existing.Transform.Parent == label.Transform)
        {
            return existing;
        }

        DestroyCaret();
        var obj = new SceneObject(SceneObject.Name + " caret", true) { Layer = label.SceneObject.Layer };
        obj.Transform.SetParent(label.Transform, false);
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        m_caretImage = image;
        // A new image has no position yet; the flag gets it placed later in the same LateUpdate.
        m_caretDirty = true;
        return image;
    }

    private void PlaceCaret(TextGraphic label, Image caret, Vector2 size)
    {
        m_caretDirty = false;
        m_laidOutSize = size;
        m_caretGenerator.Populate(label.Value, label.GetGenerationSettings(size));
        var position = m_caretGenerator.GetCursorPosition(m_caret);
        int line = m_caretGenerator.GetLineOfCharacter(m_caret);
        // Without a line for the caret index, the font size stands in for the line height.
        float height = line >= 0 ? m_caretGenerator.Lines[line].Height : label.FontSize;

        var rt = caret.RectTransform;
        var pivot = label.RectTransform.Pivot;
        // Both anchors sit on the label's pivot, so the generator's cursor position can be used
        // directly as an offset from it. The caret's own pivot is its top centre, so it hangs down
        // from that position.
        rt.AnchorMin = pivot;
        rt.AnchorMax = pivot;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(CaretWidth, height);
        rt.AnchoredPosition = position;
        caret.Color = CaretColor ?? label.Color;
    }

    /// <summary>One rectangle per laid-out line that the selection touches, from the generator placed for the caret.</summary>
    private void PlaceSelection(TextGraphic label)
    {
        m_selectionRects.Clear();
        var g = m_caretGenerator;
        var chars = g.Characters;
        var lines = g.Lines;
        // Selection indices are capped at the generator's final entry, which is itself never
        // highlighted. With no entries, last is -1, start and end become equal and no rectangle is
        // made.
        int last = chars.Length - 1;
        int start = Math.Min(SelectionStart, last);
        int end = Math.Min(SelectionEnd, last);
        if (end > start && lines.Length > 0)
        {
            int first = g.GetLineOfCharacter(start);
            // The selection's end is exclusive, so its last line is that of the character before
            // it.
            int final = g.GetLineOfCharacter(end - 1);
            for (int k = first; k <= final; k++)
            {
                int lineStart = lines[k].StartCharIndex;
                int lineEnd = k + 1 < lines.Length ? lines[k + 1].StartCharIndex : last;
                // Cuts the selection down to this line. With lines starting at 0 and 6 and a
                // selection of 4 to 9, the first line covers 4 to 6 and the second 6 to 9, each
                // ending at the right edge of character to - 1.
                int from = Math.Max(start, lineStart);
                int to = Math.Min(end, lineEnd);
                float left = chars[from].CursorPosition.X;
                float right = to > from ? chars[to - 1].CursorPosition.X + chars[to - 1].CharWidth : left;
                float top = lines[k].TopY;
                if (right > left)
                {
                    m_selectionRects.Add(Rect.MinMax(left, top - lines[k].Height, right, top));
                }
            }
        }

        // Nothing is selected and no highlight exists, so none is made. An existing one goes on
        // below to receive the empty list, which clears it.
        if (m_selectionRects.Count == 0 && SelectionHighlight is null)
        {
            return;
        }

        var highlight = EnsureHighlight(label);
        highlight.Color = SelectionColor;
        highlight.SetRects(m_selectionRects);
    }

    /// <summary>The highlight as the label's sibling just before it, covering the same rectangle.</summary>
    private TextSelectionHighlight EnsureHighlight(TextGraphic label)
    {
        // A label without a parent has no siblings, so the highlight becomes its child instead.
        var parent = label.Transform.Parent ?? label.Transform;
        if (SelectionHighlight is not { } highlight || highlight.Transform.Parent != parent)
        {
            if (SelectionHighlight is { } old)
            {
                EngineObject.Destroy(old.SceneObject);
            }

            var obj = new SceneObject(SceneObject.Name + " selection", true) { Layer = label.SceneObject.Layer };
            obj.Transform.SetParent(parent, false);
            highlight = obj.AddComponent<TextSelectionHighlight>();
            highlight.RaycastTarget = false;
            m_highlight = highlight;
        }

        var from = label.RectTransform;
        var rt = highlight.RectTransform;
        if (parent == label.Transform)
        {
            // As a child, the highlight is pinned to the label's pivot and given its size
            // outright; as a sibling it can copy the label's anchors and offsets.
            rt.AnchorMin = from.Pivot;
            rt.AnchorMax = from.Pivot;
            rt.SizeDelta = from.Rect.Size;
            rt.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            rt.AnchorMin = from.AnchorMin;
            rt.AnchorMax = from.AnchorMax;
            rt.SizeDelta = from.SizeDelta;
            rt.AnchoredPosition = from.AnchoredPosition;
            int index = label.Transform.SiblingIndex;
            int mine = highlight.Transform.SiblingIndex;
            if (mine != index - 1)
            {
                // Moving from before the label shifts the label down one place, hence index - 1:
                // with the highlight at 1 and the label at 3, it goes to 2. From behind, taking
                // the label's own index pushes the label back by one.
                highlight.Transform.SiblingIndex = mine < index ? index - 1 : index;
            }
        }

        rt.Pivot = from.Pivot;
        rt.LocalRotation = from.LocalRotation;
        rt.LocalScale = from.LocalScale;
        return highlight;
    }

    private void HideCaret()
    {
        // Both objects are kept, only emptied or disabled, so a later focus can reuse them.
        if (Caret is { } caret)
        {
            caret.Enabled = false;
        }

        if (SelectionHighlight is { } highlight)
        {
            m_selectionRects.Clear();
            highlight.SetRects(m_selectionRects);
        }
    }

    private void DestroyCaret()
    {
        // The highlight goes together with the caret, so EnsureCaret's replacement of one also
        // discards the other; PlaceSelection makes a new highlight when it has rectangles to show.
        if (Caret is { } caret)
        {
            EngineObject.Destroy(caret.SceneObject);
        }

        if (SelectionHighlight is { } highlight)
        {
            EngineObject.Destroy(highlight.SceneObject);
        }

        m_caretImage = null;
        m_highlight = null;
    }

    /// <summary>The caret index nearest screen point <paramref name="screen"/> in the laid-out label; the end of the text when it cannot tell.</summary>
    private int CaretIndexAt(Vector2 screen, Camera? camera)
    {
        if (Label is not { } label
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(label.RectTransform, screen, camera, out var local))
        {
            return m_text.Length;
        }

        var size = label.RectTransform.Rect.Size;
        m_caretGenerator.Populate(label.Value, label.GetGenerationSettings(size));
        m_laidOutSize = new Vector2(float.NaN, float.NaN);
        var lines = m_caretGenerator.Lines;
        if (lines.Length == 0)
        {
            return m_text.Length;
        }

        int lineIndex = lines.Length - 1;
        for (int i = 0; i < lines.Length; i++)
        {
            if (local.Y > lines[i].TopY - lines[i].Height)
            {
                lineIndex = i;
                break;
            }
        }

        return NearestOnLine(lineIndex, local.X);
    }

    /// <summary>The caret index on the line <paramref name="delta"/> lines from the caret's, nearest its x; the start or end of the text past the first or last line.</summary>
    private int IndexOnOtherLine(int delta)
    {
        if (Label is not { } label)
        {
            return m_caret;
        }

        m_caretGenerator.Populate(label.Value, label.GetGenerationSettings(label.RectTransform.Rect.Size));
        m_laidOutSize = new Vector2(float.NaN, float.NaN);
        int line = m_caretGenerator.GetLineOfCharacter(m_caret);
        int target = line + delta;
        // Moving up from the first line goes to the start of the text, and moving down from the
        // last goes to its end.
        if (line < 0 || target < 0)
        {
            return 0;
        }

        if (target >= m_caretGenerator.LineCount)
        {
            return m_text.Length;
        }

        return NearestOnLine(target, m_caretGenerator.GetCursorPosition(m_caret).X);
    }

    /// <summary>The caret index of laid-out line <paramref name="lineIndex"/> whose x is nearest <paramref name="x"/>.</summary>
    private int NearestOnLine(int lineIndex, float x)
    {
        var lines = m_caretGenerator.Lines;
        int start = lines[lineIndex].StartCharIndex;
        // The index where the next line starts belongs to that line, so this one stops just before
        // it; the last line also offers the position after the final character.
        int end = lineIndex + 1 < lines.Length ? lines[lineIndex + 1].StartCharIndex - 1 : m_text.Length;
        int best = start;
        float bestDistance = float.PositiveInfinity;
        for (int i = start; i <= end; i++)
        {
            float distance = MathF.Abs(m_caretGenerator.GetCursorPosition(i).X - x);
            // The strict comparison keeps the lower index on a tie: with positions at 10 and 20, x
            // = 15 picks the one at 10.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return ClampIndex(best);
    }
}
