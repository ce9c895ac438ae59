using Tessel.Engine.Mathematics;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>The selected range: between the anchor (where it started) and the caret (where it ends), set by keys, presses and drags.</summary>
public abstract partial class BaseInputField : IBeginDragHandler, IDragHandler
{
    /// <summary>Where the selection started; the caret is its other end. Equal to the caret when nothing is selected.</summary>
    public int SelectionAnchorPosition
    {
        get => m_anchor;
        set
        {
            m_anchor = ClampIndex(value);
            MarkCaretMoved();
        }
    }

    /// <summary>The caret as the moving end of the selection: setting it keeps the anchor, so the range between them is selected.</summary>
    public int SelectionFocusPosition
    {
        get => m_caret;
        set
        {
            m_caret = ClampIndex(value);
            MarkCaretMoved();
        }
    }

    /// <summary>True when some text is selected.</summary>
    public bool HasSelection => m_anchor != m_caret;

    /// <summary>The first selected index.</summary>
    public int SelectionStart => Math.Min(m_anchor, m_caret);

    /// <summary>The index after the last selected one.</summary>
    public int SelectionEnd => Math.Max(m_anchor, m_caret);

    /// <summary>The selected text (empty when nothing is selected).</summary>
    public string SelectedText => HasSelection ? m_text[SelectionStart..SelectionEnd] : string.Empty;

    /// <summary>Colour of the selection drawn behind the text.</summary>
    public Color SelectionColor { get; set; } = new(168f / 255f, 206f / 255f, 1f, 192f / 255f);

    /// <summary>Selects the whole text (caret at its end).</summary>
    public void SelectAll()
    {
        m_anchor = 0;
        m_caret = m_text.Length;
        MarkCaretMoved();
    }

    /// <summary>A press focuses the field and puts the caret where it pressed; with Shift held it extends the selection there.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        bool wasFocused = m_focused;
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsActive() || !IsInteractable())
        {
            return;
        }

        ActivateInputField();
        if (!m_focused)
        {
            return;
        }

        int index = CaretIndexAt(eventData.Position, eventData.PressEventCamera);
        MoveCaret(index, wasFocused && ShiftHeld());
    }

    /// <summary>A drag on the focused field starts selecting from the press (so it does not reach a scroll view around the field).</summary>
    public virtual void OnBeginDrag(PointerEventData eventData) => OnDrag(eventData);

    /// <summary>A drag on the focused field moves the caret end of the selection to the pointer.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (m_focused && eventData.Button == PointerButton.Left)
        {
            SelectionFocusPosition = CaretIndexAt(eventData.Position, eventData.PressEventCamera);
        }
    }
}
