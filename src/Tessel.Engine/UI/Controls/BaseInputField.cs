using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>
/// What the engine's text boxes share (<see cref="InputField"/> on a plain label, <see cref="RichInputField"/>
/// on a rich-text one). Selecting the field (a press, navigation, <see cref="ActivateInputField"/>) focuses
/// it; while focused it takes the characters typed this frame from the input's text string and edits at a
/// blinking caret: Backspace, Delete, Left, Right, Home, End, and Up and Down between the lines of a
/// multi-line field (with Shift they extend a selection, as does a drag or a Shift-press), Ctrl+A selects all, Ctrl+C copies the selection (the whole text without one),
/// Ctrl+X cuts it, Ctrl+V pastes; typing or pasting replaces the selection. Return (unless it inserts new
/// lines), Escape or losing the selection ends the edit and raises <see cref="OnEndEdit"/>. The string is
/// <see cref="Value"/>, as on the labels; indices are UTF-16 positions in it.
/// </summary>
public abstract partial class BaseInputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, ISubmitHandler
{
    private string m_text = string.Empty;
    private TextGraphic? m_textComponent;
    private Graphic? m_placeholder;
    private int m_characterLimit;
    private InputFieldContentType m_contentType;
    private InputFieldLineType m_lineType;
    private bool m_focused;
    private int m_caret;
    private int m_anchor;

    /// <summary>A graphic shown while the text is empty (a hint such as "Enter name...").</summary>
    public Graphic? Placeholder
    {
        get => Alive(m_placeholder) ? m_placeholder : null;
        set
        {
            m_placeholder = value;
            UpdateLabel();
        }
    }

    /// <summary>The text. Setting it cuts it to <see cref="CharacterLimit"/> and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Value
    {
        get => m_text;
        set => SetValue(value, true);
    }

    /// <summary>Most UTF-16 characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => m_characterLimit;
        set
        {
            m_characterLimit = Math.Max(0, value);
            if (m_characterLimit > 0 && m_text.Length > m_characterLimit)
            {
                SetValue(m_text, true);
            }
        }
    }

    /// <summary>Which characters are accepted; <see cref="InputFieldContentType.Password"/> shows asterisks and is never copied.</summary>
    public InputFieldContentType ContentType
    {
        get => m_contentType;
        set
        {
            m_contentType = value;
            UpdateLabel();
        }
    }

    /// <summary>Single line, or wrapped lines with Return ending the edit or inserting a new line.</summary>
    public InputFieldLineType LineType
    {
        get => m_lineType;
        set
        {
            m_lineType = value;
            ApplyLineType();
        }
    }

    /// <summary>Whether the text may hold several lines.</summary>
    public bool MultiLine => m_lineType != InputFieldLineType.SingleLine;

    /// <summary>
    /// Checks each typed or pasted character after the content type: called with the text (without the
    /// selection it replaces), the index the character goes to and the character; returns the character to
    /// insert, or '\0' to reject it.
    /// </summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    /// <summary>Raised with the new text after each change.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text once when an edit ends.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>True while the field takes typing.</summary>
    public bool IsFocused => m_focused;

    /// <summary>The caret's index in <see cref="Value"/> (0 to its length). Setting it also drops the selection.</summary>
    public int CaretPosition
    {
        get => m_caret;
        set
        {
            m_caret = ClampIndex(value);
            m_anchor = m_caret;
            MarkCaretMoved();
        }
    }

    /// <summary>Blinks per second of the caret; 0 keeps it shown.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>The caret's width in canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>The caret's colour; the label's colour when null.</summary>
    public Color? CaretColor { get; set; }

    /// <summary>The label the field shows its text in (the typed property of the subclass sets it).</summary>
    protected TextGraphic? Label
    {
        get => Alive(m_textComponent) ? m_textComponent : null;
        set
        {
            m_textComponent = value;
            if (value is not null)
            {
                value.SupportRichText = false;
                ApplyLineType();
            }

            UpdateLabel();
        }
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(string value) => SetValue(value, false);

    /// <summary>Focuses the field (selecting it) with the caret at the end of the text; nothing when inactive or not interactable.</summary>
    public void ActivateInputField()
    {
        if (m_focused || !IsActive() || !IsInteractable())
        {
            return;
        }

        m_focused = true;
        if (EventSystem.Current is { } es && es.CurrentSelectedObject != SceneObject)
        {
            es.SetSelectedObject(SceneObject);
        }

        CaretPosition = m_text.Length;
    }

    /// <summary>Ends the edit: the caret and the selection hide and <see cref="OnEndEdit"/> is raised. The field stays selected.</summary>
    public void DeactivateInputField()
    {
        if (!m_focused)
        {
            return;
        }

        m_focused = false;
        m_anchor = m_caret;
        HideCaret();
        OnEndEdit.Invoke(m_text);
    }

    /// <inheritdoc />
    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    /// <inheritdoc />
    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    /// <summary>A click focuses the field (the press already placed the caret) and goes no further up.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActive() && IsInteractable())
        {
            ActivateInputField();
        }
    }

    /// <summary>Return on the selected but unfocused field starts editing again.</summary>
    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!m_focused)
        {
            ActivateInputField();
            eventData.Use();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (Label is { } label)
        {
            label.SupportRichText = false;
        }

        UpdateLabel();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        DeactivateInputField();
        HideCaret();
        base.OnDisable();
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        DestroyCaret();
        base.OnDestroy();
    }

    /// <summary><paramref name="index"/> clamped to the text and moved off the second half of a surrogate pair.</summary>
    private int ClampIndex(int index)
    {
        index = Math.Clamp(index, 0, m_text.Length);
        if (index > 0 && index < m_text.Length && char.IsLowSurrogate(m_text[index]) && char.IsHighSurrogate(m_text[index - 1]))
        {
            index--;
        }

        return index;
    }

    private void SetValue(string? value, bool notify)
    {
        value ??= string.Empty;
        if (m_characterLimit > 0 && value.Length > m_characterLimit)
        {
            int cut = m_characterLimit;
            if (char.IsHighSurrogate(value[cut - 1]))
            {
                cut--;
            }

            value = value[..cut];
        }

        if (string.Equals(value, m_text, StringComparison.Ordinal))
        {
            return;
        }

        m_text = value;
        m_caret = ClampIndex(m_caret);
        m_anchor = ClampIndex(m_anchor);
        Changed(notify);
    }

    private void Changed(bool notify)
    {
        UpdateLabel();
        MarkCaretMoved();
        if (notify)
        {
            OnValueChanged.Invoke(m_text);
        }
    }

    private void UpdateLabel()
    {
        if (Label is { } label)
        {
            label.Value = m_contentType == InputFieldContentType.Password ? new string('*', m_text.Length) : m_text;
        }

        if (Placeholder is { } placeholder)
        {
            placeholder.Enabled = m_text.Length == 0;
        }
    }

    private void ApplyLineType()
    {
        if (Label is { } label)
        {
            label.HorizontalOverflow = MultiLine ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        }
    }
}
