/*
 * Types, presses keys, pastes and taps on a single input field, then checks its text, caret, focus
 * and the events it raised. Field builds the field with a label and a placeholder, and hooks its
 * events to two lists that the tests read back. The helpers Type, Press, Chord and Tap queue input
 * on the scripted source and step the host, since the field reacts only during a step. A field has
 * to be focused, by a tap or by ActivateInputField, before typing reaches it.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Tests.Text;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;
using Xunit;

namespace Tessel.Engine.Tests.UI.Controls;

using UIText = Tessel.Engine.UI.Text;

/// <summary>Input fields driven by scripted touches, keys and typing (the field is centred on the screen, 400 × 60).</summary>
public sealed class InputFieldTests : IDisposable
{
    private const int Finger = 3;
    private readonly EngineHost m_host;
    private readonly ScriptedInputSource m_input;
    /// <summary>
    /// Holds the full text after every change, not the character typed, so "abc" typed from empty
    /// leaves three entries.
    /// </summary>
    private readonly List<string> m_changes = [];
    private readonly List<string> m_endEdits = [];

    public InputFieldTests()
    {
        m_host = TextHost.Create();
        m_input = m_host.ScriptedInput!;
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void TypingAppendsAndRaisesAChangePerCharacter()
    {
        var field = Field();
        Assert.True(field.Placeholder!.Enabled);
        Tap(640, 360);
        Assert.True(field.IsFocused);

        // Two characters arrive in the same frame and still raise two separate changes, "a" and
        // then "ab".
        Type("ab");
        Type("c");

        Assert.Equal(["a", "ab", "abc"], m_changes);
        Assert.Equal("abc", field.TextComponent!.Value);
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal(3, field.CaretPosition);
    }

    /// <summary>
    /// A limit of 0 means no limit. Limits count UTF-16 units: "a" plus one emoji is 1 + 2 = 3, and
    /// the second emoji is dropped whole instead of being split. A minus sign is taken only at the
    /// front of an integer and only one point in a decimal, so "-12-a3" becomes "-123" and "1.2.3x"
    /// becomes "1.23". Tab and other control characters are dropped.
    /// </summary>
    [Theory]
    [InlineData(3, InputFieldContentType.Standard, false, "abcdef", "abc")]
    [InlineData(0, InputFieldContentType.Standard, true, "a1b2c", "abc")]
    [InlineData(0, InputFieldContentType.IntegerNumber, false, "-12-a3", "-123")]
    [InlineData(0, InputFieldContentType.DecimalNumber, false, "1.2.3x", "1.23")]
    [InlineData(0, InputFieldContentType.Alphanumeric, false, "a b!c9", "abc9")]
    [InlineData(0, InputFieldContentType.Standard, false, "你好，世界", "你好，世界")]
    [InlineData(2, InputFieldContentType.Standard, false, "你好世界", "你好")]
    [InlineData(3, InputFieldContentType.Standard, false, "a\U0001F600\U0001F600", "a\U0001F600")]
    [InlineData(0, InputFieldContentType.Standard, false, "a\tb\u0007", "ab")]
    public void TypedCharactersPassTheLimitTheContentTypeAndTheValidator(int limit, InputFieldContentType type, bool rejectDigits, string typed, string expected)
    {
        var field = Field();
        field.CharacterLimit = limit;
        field.ContentType = type;
        if (rejectDigits)
        {
            // Returning the null character rejects the typed one, while returning another
            // character inserts it.
            field.OnValidateInput = (_, _, c) => char.IsDigit(c) ? '\0' : c;
        }

        // Focuses the field without a pointer. The rules are set before this, so they apply from
        // the first character.
        field.ActivateInputField();
        Type(typed);

        Assert.Equal(expected, field.Value);
        Assert.Equal(expected, field.TextComponent!.Value);
    }

    [Fact]
    public void EditingKeysMoveTheCaretAndDeleteWithoutNavigatingAway()
    {
        var field = Field();
        var canvas = field.Transform.Parent!;
        // A selectable button to the right gives RightArrow somewhere to go, so the test would
        // notice if a caret key also moved the selection.
        var neighbour = UiScene.Add<Image>(canvas.SceneObject.GetComponent<Canvas>()!, "neighbour", 500, 0, 100, 60).SceneObject.AddComponent<Button>();
        Tap(640, 360);
        Type("abcd");

        // The caret goes from 4 to 2. Backspace then removes "b" before it and leaves it at 1, and
        // Delete removes "c" after it, which gives "ad".
        Press(KeyCode.LeftArrow);
        Press(KeyCode.LeftArrow);
        Assert.Equal(2, field.CaretPosition);
        Press(KeyCode.Backspace);
        Assert.Equal("acd", field.Value);
        Press(KeyCode.Delete);
        Assert.Equal("ad", field.Value);
        Press(KeyCode.Home);
        Type("x");
        Press(KeyCode.End);
        // The caret is already at the end, so the key has nowhere to move it and must not leave
        // the field either.
        Press(KeyCode.RightArrow);
        Type("y");
        Press(KeyCode.Home);
        // Backspace at position 0 has nothing to delete, so the text stays "xady".
        Press(KeyCode.Backspace);

        Assert.Equal("xady", field.Value);
        Assert.Equal(0, field.CaretPosition);
        Assert.Same(field.SceneObject, EventSystem.Current!.CurrentSelectedObject);
        Assert.NotSame(neighbour.SceneObject, EventSystem.Current.CurrentSelectedObject);
    }

    [Fact]
    public void ReturnEndsTheEditOnceAndAnotherReturnResumesIt()
    {
        var field = Field();
        Tap(640, 360);
        Type("ab");

        Press(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.False(field.Caret!.Enabled);
        // Typing after the edit has ended is ignored, so neither the text nor the list of ended
        // edits changes.
        Type("zz");
        Assert.Equal(["ab"], m_endEdits);
        Assert.Equal("ab", field.Value);

        // Return without a new tap focuses the field again. Starting an edit raises no end event,
        // so the list keeps its one entry.
        Press(KeyCode.Return);
        Assert.True(field.IsFocused);
        Assert.Equal(["ab"], m_endEdits);
    }

    [Fact]
    public void ReturnInsertsANewLineWhenTheFieldTakesThem()
    {
        var field = Field();
        // This line type makes Return insert a line break instead of ending the edit, so the field
        // stays focused and no end event is raised.
        field.LineType = InputFieldLineType.MultiLineNewline;
        Tap(640, 360);
        Type("a");
        Press(KeyCode.Return);
        Type("b");

        Assert.True(field.IsFocused);
        Assert.Equal("a\nb", field.Value);
        Assert.Empty(m_endEdits);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEdit()
    {
        var field = Field();
        Tap(640, 360);
        Type("hi");
        // The field covers x 440 to 840 and y 330 to 390, so this tap misses it, ends the edit and
        // clears the selection.
        Tap(100, 100);

        Assert.False(field.IsFocused);
        Assert.Null(EventSystem.Current!.CurrentSelectedObject);
        Assert.Equal(["hi"], m_endEdits);
    }

    [Fact]
    public void PasteRespectsTheLimitAndCopyTakesTheText()
    {
        var field = Field();
        field.CharacterLimit = 4;
        Tap(640, 360);
        Type("a");
        // The single-line field drops the line break from the paste, and the limit of 4 leaves
        // room for three characters after "a", which gives "a123".
        Clipboard.Text = "12\n3456";
        Chord(KeyCode.V);
        Assert.Equal("a123", field.Value);

        Clipboard.Text = "";
        // Nothing is selected, so the copy takes the whole text.
        Chord(KeyCode.C);
        Assert.Equal("a123", Clipboard.Text);

        // A password field refuses the copy and leaves the clipboard as it was. Its label shows
        // one star per character while the value keeps the real text.
        field.ContentType = InputFieldContentType.Password;
        Clipboard.Text = "kept";
        Chord(KeyCode.C);
        Assert.Equal("kept", Clipboard.Text);
        Assert.Equal("****", field.TextComponent!.Value);
    }

    [Fact]
    public void TheCaretFollowsTheTextAndBlinks()
    {
        var field = Field();
        field.CaretBlinkRate = 1f;
        Tap(640, 360);
        var caret = field.Caret!;
        float start = caret.RectTransform.AnchoredPosition.X;

        // Upper-left aligned in a 380-wide label: the empty text's caret sits on the label's left edge.
        Assert.Equal(-190f, start, 1f);
        Type("你好");
        float after = caret.RectTransform.AnchoredPosition.X;
        Assert.True(after > start + 10f, $"caret at {after}, was {start}");

        var shown = new List<bool>();
        // Four steps of 0.3 s cover 1.2 s, long enough at this rate to catch the caret both shown
        // and hidden. Which frame shows which is left open.
        for (int i = 0; i < 4; i++)
        {
            m_host.Step(0.3f);
            shown.Add(caret.Enabled);
        }

        Assert.Contains(true, shown);
        Assert.Contains(false, shown);

        // A click near the left edge of the label puts the caret before the first character.
        Tap(452, 360);
        // The label's left edge is at 640 - 190 = 450, so the tap at 452 falls 2 units inside it,
        // before the middle of the first character.
        Assert.Equal(0, field.CaretPosition);
        Assert.Equal(start, caret.RectTransform.AnchoredPosition.X, 0.01f);
    }

    /// <summary>
    /// Returns an empty, unfocused field that has already been stepped once. The label and the hint
    /// take no pointer hits, so taps land on the field's image, and the label is 380 wide, which
    /// leaves 10 free on each side.
    /// </summary>
    private InputField Field()
    {
        UiScene.Events();
        var canvas = UiScene.CameraCanvas();
        var field = UiScene.Add<Image>(canvas, "field", 0, 0, 400, 60).SceneObject.AddComponent<InputField>();
        var label = UiScene.Add<UIText>(field, "label", 0, 0, 380, 50);
        var hint = UiScene.Add<UIText>(field, "hint", 0, 0, 380, 50);
        label.RaycastTarget = false;
        hint.RaycastTarget = false;
        hint.Value = "Enter text...";
        field.TextComponent = label;
        field.Placeholder = hint;
        field.OnValueChanged.AddListener(m_changes.Add);
        field.OnEndEdit.AddListener(m_endEdits.Add);
        m_host.Step();
        return field;
    }

    /// <summary>
    /// The whole string is delivered in one frame, however long it is.
    /// </summary>
    private void Type(string text)
    {
        m_input.Type(text);
        m_host.Step();
    }

    /// <summary>
    /// The release gets a frame of its own, so pressing the same key twice in a row counts as two
    /// presses.
    /// </summary>
    private void Press(KeyCode key)
    {
        m_input.KeyDown(key);
        m_host.Step();
        m_input.KeyUp(key);
        m_host.Step();
    }

    /// <summary>
    /// Control goes down before the key and stays down through both frames of Press, so the key is
    /// seen with the modifier held. The last step lets the release be noticed before later input.
    /// </summary>
    private void Chord(KeyCode key)
    {
        m_input.KeyDown(KeyCode.LeftControl);
        Press(key);
        m_input.KeyUp(KeyCode.LeftControl);
        m_host.Step();
    }

    private void Tap(float x, float y) => m_host.Tap(Finger, x, y);
}
