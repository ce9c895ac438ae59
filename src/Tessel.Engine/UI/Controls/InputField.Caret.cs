/*
 * Draws the text caret of a focused field and turns a screen point into a caret index. Edits and
 * caret moves only set a dirty flag through MarkCaretMoved; the next LateUpdate makes the image if
 * needed, places it and sets its blink state. PlaceCaret and CaretIndexAt both lay the label's
 * text out again in one shared generator before reading positions from it.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text;

namespace Tessel.Engine.UI;

/// <summary>The caret: a thin image under the label, placed from the label's caret positions and blinking while focused.</summary>
public partial class InputField
{
    private readonly TextGenerator m_caretGenerator = new();
    private Image? m_caretImage;
    private bool m_caretDirty = true;
    private float m_blinkStart;
    /// <summary>
    /// NaN compares unequal to every size, so this start value forces a placement.
    /// </summary>
    private Vector2 m_laidOutSize = new(float.NaN, float.NaN);

    /// <summary>The caret image while one was made (the first focus makes it), for styling.</summary>
    public Image? Caret => Alive(m_caretImage) ? m_caretImage : null;

    /// <summary>Places the caret when the text, the caret index or the label's size changed, and blinks it.</summary>
    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (!m_focused || TextComponent is not { } label)
        {
            // Leaves the image's Enabled as it was, so hiding it on loss of focus takes a
            // HideCaret call.
            return;
        }

        var caret = EnsureCaret(label);
        var size = label.RectTransform.Rect.Size;
        if (m_caretDirty || size != m_laidOutSize)
        {
            PlaceCaret(label, caret, size);
        }

        float elapsed = Time.UnscaledElapsed - m_blinkStart;
        // The rate is blinks per second, shown for the first half of each: at rate 2, 0.2 s gives
        // 0.4 (shown) and 0.3 s gives 0.6 (hidden). Zero or less keeps it lit.
        bool shown = CaretBlinkRate <= 0f || (elapsed * CaretBlinkRate) % 1f < 0.5f;
        if (caret.Enabled != shown)
        {
            caret.Enabled = shown;
        }
    }

    /// <summary>
    /// Restarting the blink puts the caret in its shown half, so it stays visible while the user
    /// types or moves.
    /// </summary>
    private void MarkCaretMoved()
    {
        m_caretDirty = true;
        m_blinkStart = Time.UnscaledElapsed;
    }

    private Image EnsureCaret(Text label)
    {
        // An image left under a previous label is not reused; it is destroyed and rebuilt under
        // the current one.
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
        m_caretDirty = true;
        return image;
    }

    private void PlaceCaret(Text label, Image caret, Vector2 size)
    {
        m_caretDirty = false;
        m_laidOutSize = size;
        m_caretGenerator.Populate(label.Value, label.GetGenerationSettings(size));
        var position = m_caretGenerator.GetCursorPosition(m_caret);
        int line = m_caretGenerator.GetLineOfCharacter(m_caret);
        // Without a line for the caret, the font size stands in for the line height.
        float height = line >= 0 ? m_caretGenerator.Lines[line].Height : label.FontSize;

        var rt = caret.RectTransform;
        var pivot = label.RectTransform.Pivot;
        // Both anchors sit on the label's pivot, so the generator's position works directly as the
        // anchored position, and the caret hangs down from it.
        rt.AnchorMin = pivot;
        rt.AnchorMax = pivot;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(CaretWidth, height);
        rt.AnchoredPosition = position;
        caret.Color = CaretColor ?? label.Color;
    }

    private void HideCaret()
    {
        if (Caret is { } caret)
        {
            caret.Enabled = false;
        }
    }

    private void DestroyCaret()
    {
        if (Caret is { } caret)
        {
            EngineObject.Destroy(caret.SceneObject);
        }

        m_caretImage = null;
    }

    /// <summary>The caret index nearest screen point <paramref name="screen"/> in the laid-out label; the end of the text when it cannot tell.</summary>
    private int CaretIndexAt(Vector2 screen, Camera? camera)
    {
        if (TextComponent is not { } label
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(label.RectTransform, screen, camera, out var local))
        {
            return m_text.Length;
        }

        var size = label.RectTransform.Rect.Size;
        m_caretGenerator.Populate(label.Value, label.GetGenerationSettings(size));
        // Makes the next LateUpdate place the caret again.
        m_laidOutSize = new Vector2(float.NaN, float.NaN);
        var lines = m_caretGenerator.Lines;
        if (lines.Length == 0)
        {
            return m_text.Length;
        }

        int lineIndex = lines.Length - 1;
        for (int i = 0; i < lines.Length; i++)
        {
            // Takes the first line whose bottom is below the point: with 20-high lines from 0
            // down, y = -25 fails -20 but passes -40, giving the second. Points below all lines
            // keep the last.
            if (local.Y > lines[i].TopY - lines[i].Height)
            {
                lineIndex = i;
                break;
            }
        }

        int start = lines[lineIndex].StartCharIndex;
        // Stops one short of the next line's start, so a click at a line's end stays on that line.
        int end = lineIndex + 1 < lines.Length ? lines[lineIndex + 1].StartCharIndex - 1 : m_text.Length;
        int best = start;
        float bestDistance = float.PositiveInfinity;
        for (int i = start; i <= end; i++)
        {
            float distance = MathF.Abs(m_caretGenerator.GetCursorPosition(i).X - local.X);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return Math.Clamp(best, 0, m_text.Length);
    }
}
