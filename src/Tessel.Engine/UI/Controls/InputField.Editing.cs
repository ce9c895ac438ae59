/*
 * Turns a frame's key presses and typed characters into edits of the focused field.
 * OnUpdateSelected runs ProcessKeys first and then inserts the typed characters, unless a key
 * ended the edit or a command key is held. Text changes go through Insert, InsertPair or Remove,
 * which update the text and the caret together and then call Changed. The caret counts UTF-16
 * units, so the width helpers make deleting and arrow keys step over a surrogate pair as one
 * character.
 */
using Tessel.Engine.Input;
using Tessel.Engine.UI.EventSystems;
namespace Tessel.Engine.UI;

using Input = Tessel.Engine.Input.Input;

/// <summary>Keyboard editing of the focused field.</summary>
public partial class InputField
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

        bool command = CommandHeld();
        string typed = Input.InputString;
        // With a command key held the characters are dropped, so a shortcut such as paste does not
        // also type its letter.
        if (command || typed.Length == 0)
        {
            return;
        }

        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            // A pair goes in whole and its second half is skipped; lone halves and control
            // characters are dropped. New lines come from the Return key in ProcessKeys instead.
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
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (m_lineType != InputFieldLineType.MultiLineNewline)
            {
                DeactivateInputField();
                return false;
            }

            // Still subject to the content type: the number and alphanumeric rules refuse a new
            // line.
            Insert('\n');
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return false;
        }

        if (Input.GetKeyDown(KeyCode.Backspace) && m_caret > 0)
        {
            // With "a" followed by a pair and the caret at 3, the width is 2, so Remove(1, 2)
            // leaves "a" with the caret at 1.
            int width = CharWidthBefore(m_caret);
            Remove(m_caret - width, width);
        }

        if (Input.GetKeyDown(KeyCode.Delete) && m_caret < m_text.Length)
        {
            Remove(m_caret, CharWidthAt(m_caret));
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow) && m_caret > 0)
        {
            CaretPosition = m_caret - CharWidthBefore(m_caret);
        }

        if (Input.GetKeyDown(KeyCode.RightArrow) && m_caret < m_text.Length)
        {
            CaretPosition = m_caret + CharWidthAt(m_caret);
        }

        if (Input.GetKeyDown(KeyCode.Home))
        {
            CaretPosition = 0;
        }

        if (Input.GetKeyDown(KeyCode.End))
        {
            CaretPosition = m_text.Length;
        }

        // Copies the whole text, as there is no selection here; passwords are left out.
        if (command && Input.GetKeyDown(KeyCode.C) && m_contentType != InputFieldContentType.Password)
        {
            Clipboard.Text = m_text;
        }

        if (command && Input.GetKeyDown(KeyCode.V))
        {
            Paste(Clipboard.Text);
        }

        return true;
    }

    /// <summary>
    /// Feeds the text through the same checks as typing, one character at a time, so a paste may go
    /// in partly and Changed runs for each accepted character. A "\r\n" keeps at most its '\n'.
    /// </summary>
    private void Paste(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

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

    /// <summary>Inserts one character at the caret when the limit, the content type and the validator allow it.</summary>
    private void Insert(char c)
    {
        // A limit of zero or less means none; otherwise it counts UTF-16 units, so a pair uses
        // two.
        if (m_characterLimit > 0 && m_text.Length >= m_characterLimit)
        {
            return;
        }

        // The built-in rules run first, and the validator sees only what they passed. It may
        // return a different character to insert, or '\0' to refuse.
        c = InputFieldCharacterRules.Validate(m_contentType, m_text, m_caret, c);
        if (c != '\0' && OnValidateInput is { } validate)
        {
            c = validate(m_text, m_caret, c);
        }

        if (c == '\0')
        {
            return;
        }

        m_text = m_text.Insert(m_caret, c.ToString());
        m_caret++;
        Changed(true);
    }

    /// <summary>Inserts a character outside the basic plane (two UTF-16 units) as one; the validator sees its first unit.</summary>
    private void InsertPair(char high, char low)
    {
        // The other content types take only ASCII. The limit must have room for both units: at
        // limit 5 with 4 used, the pair is refused rather than split.
        bool anyText = m_contentType is InputFieldContentType.Standard or InputFieldContentType.Password;
        if (!anyText || (m_characterLimit > 0 && m_text.Length + 2 > m_characterLimit))
        {
            return;
        }

        // Only a '\0' answer matters here; any other result inserts the pair unchanged.
        if (OnValidateInput is { } validate && validate(m_text, m_caret, high) == '\0')
        {
            return;
        }

        m_text = m_text.Insert(m_caret, string.Concat(high.ToString(), low.ToString()));
        m_caret += 2;
        Changed(true);
    }

    /// <summary>
    /// Setting the caret to the start suits both callers: Backspace moves it back by the removed
    /// width, and Delete leaves it in place. The range must lie inside the text.
    /// </summary>
    private void Remove(int start, int count)
    {
        m_text = m_text.Remove(start, count);
        m_caret = start;
        Changed(true);
    }

    /// <summary>
    /// Expects an index above 0, which callers check; an index of 1 cannot have a pair before it
    /// and gives 1.
    /// </summary>
    private int CharWidthBefore(int index) =>
        index >= 2 && char.IsLowSurrogate(m_text[index - 1]) && char.IsHighSurrogate(m_text[index - 2]) ? 2 : 1;

    /// <summary>
    /// Expects an index before the end of the text; the last unit always gives 1.
    /// </summary>
    private int CharWidthAt(int index) =>
        index + 1 < m_text.Length && char.IsHighSurrogate(m_text[index]) && char.IsLowSurrogate(m_text[index + 1]) ? 2 : 1;

    private static bool CommandHeld() =>
        Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)
        || Input.GetKey(KeyCode.LeftWindows) || Input.GetKey(KeyCode.RightWindows);
}
