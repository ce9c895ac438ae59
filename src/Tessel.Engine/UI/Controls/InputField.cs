using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>
/// A one- or multi-line text box. Selecting it (a click, navigation, <see cref="ActivateInputField"/>)
/// focuses it; while focused it takes the characters typed this frame from the input's text string,
/// edits at a blinking caret (Backspace, Delete, Left, Right, Home, End, Ctrl+C copies the text, Ctrl+V
/// pastes) and shows the text through <see cref="TextComponent"/>. Return (unless it inserts new lines),
/// Escape or losing the selection ends the edit and raises <see cref="OnEndEdit"/>. The string is
/// <see cref="Value"/>, as on <see cref="UI.Text"/>; indices are UTF-16 positions in it.
/// </summary>
public partial class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, ISubmitHandler
{
    private string m_text = string.Empty;
    private Text? m_textComponent;
    private Graphic? m_placeholder;
    private int m_characterLimit;
    private InputFieldContentType m_contentType;
    private InputFieldLineType m_lineType;
    private bool m_focused;
    private int m_caret;

    /// <summary>The label showing the text; its rich-text reading is turned off so typed tags show as typed.</summary>
    public Text? TextComponent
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

    /// <summary>Which characters are accepted; <see cref="InputFieldContentType.Password"/> shows asterisks.</summary>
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
    /// Checks each typed or pasted character after the content type: called with the text, the index the
    /// character goes to and the character; returns the character to insert, or '\0' to reject it.
    /// </summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    /// <summary>Raised with the new text after each change.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text once when an edit ends.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>True while the field takes typing.</summary>
    public bool IsFocused => m_focused;

    /// <summary>The caret's index in <see cref="Value"/> (0 to its length).</summary>
    public int CaretPosition
    {
        get => m_caret;
        set
        {
            m_caret = Math.Clamp(value, 0, m_text.Length);
            if (m_caret > 0 && m_caret < m_text.Length && char.IsLowSurrogate(m_text[m_caret]) && char.IsHighSurrogate(m_text[m_caret - 1]))
            {
                m_caret--;
            }

            MarkCaretMoved();
        }
    }

    /// <summary>Blinks per second of the caret; 0 keeps it shown.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>The caret's width in canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>The caret's colour; the label's colour when null.</summary>
    public Color? CaretColor { get; set; }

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

        m_caret = m_text.Length;
        MarkCaretMoved();
    }

    /// <summary>Ends the edit: the caret hides and <see cref="OnEndEdit"/> is raised. The field stays selected.</summary>
    public void DeactivateInputField()
    {
        if (!m_focused)
        {
            return;
        }

        m_focused = false;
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

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive() || !IsInteractable())
        {
            return;
        }

        ActivateInputField();
        if (m_focused)
        {
            CaretPosition = CaretIndexAt(eventData.Position, eventData.PressEventCamera);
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
        if (m_textComponent is not null)
        {
            m_textComponent.SupportRichText = false;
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
        m_caret = Math.Min(m_caret, m_text.Length);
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
        if (TextComponent is { } label)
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
        if (TextComponent is { } label)
        {
            label.HorizontalOverflow = MultiLine ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        }
    }
}
