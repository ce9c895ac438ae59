using Tessel.Engine.Input;
using Tessel.Engine.UI.EventSystems;
namespace Tessel.Engine.UI;

using Input = Tessel.Engine.Input.Input;

/// <summary>Keyboard editing of the focused field.</summary>
public abstract partial class BaseInputField
{
    /// <summary>While focused: applies this frame's keys and typed characters, and uses the event so arrows and Return do not also navigate or submit.</summary>
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!m_focused)
        {
            return;
        }

        eventData.Use();
        if (!ProcessKeys())
        {
            return;
        }

        string typed = Input.InputString;
        if (CommandHeld() || typed.Length == 0)
        {
            return;
        }

        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                InsertPair(c, typed[i + 1]);
                i++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                Insert(c);
            }
        }
    }

    /// <summary>Handles the editing keys; false when one of them ended the edit.</summary>
    private bool ProcessKeys()
    {
        bool command = CommandHeld();
        bool shift = ShiftHeld();
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (m_lineType != InputFieldLineType.MultiLineNewline)
            {
                DeactivateInputField();
                return false;
            }

            Insert('\n');
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return false;
        }

        if (Input.GetKeyDown(KeyCode.Backspace) && !DeleteSelection() && m_caret > 0)
        {
            int width = CharWidthBefore(m_caret);
            Remove(m_caret - width, width);
        }

        if (Input.GetKeyDown(KeyCode.Delete) && !DeleteSelection() && m_caret < m_text.Length)
        {
            Remove(m_caret, CharWidthAt(m_caret));
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            MoveCaret(HasSelection && !shift ? SelectionStart : m_caret - (m_caret > 0 ? CharWidthBefore(m_caret) : 0), shift);
        }

        if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            MoveCaret(HasSelection && !shift ? SelectionEnd : m_caret + (m_caret < m_text.Length ? CharWidthAt(m_caret) : 0), shift);
        }

        if (MultiLine && Input.GetKeyDown(KeyCode.UpArrow))
        {
            MoveCaret(IndexOnOtherLine(-1), shift);
        }

        if (MultiLine && Input.GetKeyDown(KeyCode.DownArrow))
        {
            MoveCaret(IndexOnOtherLine(1), shift);
        }

        if (Input.GetKeyDown(KeyCode.Home))
        {
            MoveCaret(0, shift);
        }

        if (Input.GetKeyDown(KeyCode.End))
        {
            MoveCaret(m_text.Length, shift);
        }

        if (command)
        {
            ProcessCommandKeys();
        }

        return true;
    }

    /// <summary>Ctrl (or Command) with A, C, X or V.</summary>
    private void ProcessCommandKeys()
    {
        bool mayCopy = m_contentType != InputFieldContentType.Password;
        if (Input.GetKeyDown(KeyCode.A))
        {
            SelectAll();
        }

        if (Input.GetKeyDown(KeyCode.C) && mayCopy)
        {
            Clipboard.Text = HasSelection ? SelectedText : m_text;
        }

        if (Input.GetKeyDown(KeyCode.X) && mayCopy && HasSelection)
        {
            Clipboard.Text = SelectedText;
            DeleteSelection();
        }

        if (Input.GetKeyDown(KeyCode.V))
        {
            Paste(Clipboard.Text);
        }
    }

    /// <summary>Moves the caret; with <paramref name="extend"/> the selection's other end stays, otherwise the selection goes.</summary>
    private void MoveCaret(int index, bool extend)
    {
        if (extend)
        {
            SelectionFocusPosition = index;
        }
        else
        {
            CaretPosition = index;
        }
    }

    /// <summary>Replaces the selection (if any) with what of <paramref name="text"/> passes the checks.</summary>
    private void Paste(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        DeleteSelection();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                InsertPair(c, text[i + 1]);
                i++;
            }
            else if (c == '\n' && m_lineType == InputFieldLineType.MultiLineNewline)
            {
                Insert(c);
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                Insert(c);
            }
        }
    }

    /// <summary>
    /// Puts one character in place of the selection (at the caret without one) when the limit, the content
    /// type and the validator allow it; they judge the text without the selection. A rejected character
    /// leaves the text and the selection as they were.
    /// </summary>
    private void Insert(char c)
    {
        int at = HasSelection ? SelectionStart : m_caret;
        string rest = HasSelection ? m_text.Remove(at, SelectionEnd - at) : m_text;
        if (m_characterLimit > 0 && rest.Length >= m_characterLimit)
        {
            return;
        }

        c = InputFieldCharacterRules.Validate(m_contentType, rest, at, c);
        if (c != '\0' && OnValidateInput is { } validate)
        {
            c = validate(rest, at, c);
        }

        if (c == '\0')
        {
            return;
        }

        Replace(rest, at, c.ToString());
    }

    /// <summary>Inserts a character outside the basic plane (two UTF-16 units) as one; the validator sees its first unit.</summary>
    private void InsertPair(char high, char low)
    {
        int at = HasSelection ? SelectionStart : m_caret;
        string rest = HasSelection ? m_text.Remove(at, SelectionEnd - at) : m_text;
        bool anyText = m_contentType is InputFieldContentType.Standard or InputFieldContentType.Password;
        if (!anyText || (m_characterLimit > 0 && rest.Length + 2 > m_characterLimit))
        {
            return;
        }

        if (OnValidateInput is { } validate && validate(rest, at, high) == '\0')
        {
            return;
        }

        Replace(rest, at, string.Concat(high.ToString(), low.ToString()));
    }

    private void Replace(string rest, int at, string inserted)
    {
        m_text = rest.Insert(at, inserted);
        m_caret = m_anchor = at + inserted.Length;
        Changed(true);
    }

    /// <summary>Removes the selected text; false when nothing is selected.</summary>
    private bool DeleteSelection()
    {
        if (!HasSelection)
        {
            return false;
        }

        int start = SelectionStart;
        Remove(start, SelectionEnd - start);
        return true;
    }

    private void Remove(int start, int count)
    {
        m_text = m_text.Remove(start, count);
        m_caret = m_anchor = start;
        Changed(true);
    }

    private int CharWidthBefore(int index) =>
        index >= 2 && char.IsLowSurrogate(m_text[index - 1]) && char.IsHighSurrogate(m_text[index - 2]) ? 2 : 1;

    private int CharWidthAt(int index) =>
        index + 1 < m_text.Length && char.IsHighSurrogate(m_text[index]) && char.IsLowSurrogate(m_text[index + 1]) ? 2 : 1;

    private static bool CommandHeld() =>
        Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)
        || Input.GetKey(KeyCode.LeftWindows) || Input.GetKey(KeyCode.RightWindows);

    private static bool ShiftHeld() => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
}
