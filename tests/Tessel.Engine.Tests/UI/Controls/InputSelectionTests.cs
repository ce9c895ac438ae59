/*
 * Selects text in plain and rich input fields with keys, drags and Shift-presses, and checks the
 * selected range, the edits that replace it, the clipboard and the drawn highlight. Field builds
 * either kind behind their common base class, so that one test body can serve both. Run splits a
 * small script into steps, and Step turns a step into typing or into a key press with an optional
 * modifier. Input takes effect only when the host steps, which the input helpers do themselves. A
 * selection runs from a fixed anchor to a moving focus, while its start and end are given in text
 * order.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Tests.Text;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.Controls;

using UIText = Tessel.Engine.UI.Text;

/// <summary>
/// Selecting text in both kinds of input field, by keys and by the pointer (the field is centred on the
/// screen, 400 × 60, its label 380 × 50 and upper-left aligned).
/// </summary>
public sealed class InputSelectionTests : IDisposable
{
    private const int Finger = 5;
    private readonly EngineHost m_host;
    private readonly ScriptedInputSource m_input;
    /// <summary>
    /// Collects the text after each change. Setting up a field can add entries too, so a test that
    /// expects none clears it first.
    /// </summary>
    private readonly List<string> m_changes = [];

    public InputSelectionTests()
    {
        m_host = TextHost.Create();
        m_input = m_host.ScriptedInput!;
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    /// <summary>
    /// Steps are separated by spaces: "S-Left" is Shift+Left, "C-A" Ctrl+A, "*5" repeats the step before,
    /// "'x" types x. The field starts focused on "hello world" with the caret at the end; the clipboard holds "there".
    /// </summary>
    [Theory]
    [InlineData("plain", "S-Left *5 'X", "hello X", 7, 7, "there")]
    [InlineData("rich", "S-Left *5 'X", "hello X", 7, 7, "there")]
    [InlineData("plain", "C-A Backspace", "", 0, 0, "there")]
    [InlineData("plain", "Home S-Right *5 Delete", " world", 0, 0, "there")]
    [InlineData("plain", "S-Home Right", "hello world", 11, 11, "there")]
    [InlineData("plain", "S-Left *5 Left", "hello world", 6, 6, "there")]
    [InlineData("plain", "Home S-End S-Left *6", "hello world", 0, 5, "there")]
    [InlineData("rich", "C-A C-X", "", 0, 0, "hello world")]
    [InlineData("plain", "S-Left *5 C-C", "hello world", 6, 11, "world")]
    [InlineData("rich", "S-Left *5 C-V", "hello there", 11, 11, "there")]
    [InlineData("plain", "C-C", "hello world", 11, 11, "hello world")]
    [InlineData("plain", "C-X", "hello world", 11, 11, "there")]
    public void KeysSelectAndEditsReplaceTheSelection(string kind, string steps, string text, int start, int end, string clipboard)
    {
        var field = Field(kind);
        field.Value = "hello world";
        // The tap lands to the right of the short text, so the caret goes to its end, position 11,
        // where the scripts start.
        Tap(640, 360);
        // The clipboard is static and outlives a test, so every case sets it to known text before
        // its steps run.
        Clipboard.Text = "there";

        // In "S-Left *5 'X" the focus moves from 11 to 6, so "world" is selected and "X" replaces
        // it, leaving the caret at 7. An arrow without Shift collapses a selection to its edge on
        // that side: Left after the same selection gives 6, not 5, and Right after S-Home gives
        // 11. Without a selection, C-C copies the whole text but C-X does nothing.
        Run(steps);

        Assert.Equal(text, field.Value);
        // Start and end are ordered even when the selection was made backwards: S-Left five times
        // from 11 gives (6, 11).
        Assert.Equal((start, end), (field.SelectionStart, field.SelectionEnd));
        Assert.Equal(clipboard, Clipboard.Text);
    }

    [Fact]
    public void TheLimitAndTheChecksJudgeTheTextWithoutTheSelection()
    {
        var field = Field("plain");
        field.CharacterLimit = 5;
        field.Value = "abcde";
        Tap(640, 360);
        // Anchor 2 and focus 4 select "cd". Without it "abe" is left, so the limit of 5 has room
        // for two more characters: "X" and "Y" go in and "Z" is dropped.
        field.SelectionAnchorPosition = 2;
        field.SelectionFocusPosition = 4;
        Assert.Equal("cd", field.SelectedText);

        Type("XYZ");
        Assert.Equal("abXYe", field.Value);

        // A rejected character leaves the text and the selection alone.
        field.ContentType = InputFieldContentType.IntegerNumber;
        field.Value = "123";
        field.SelectAll();
        // Earlier typing has left entries here, and they would hide whether the rejected character
        // raises a change.
        m_changes.Clear();
        Type("a");
        Assert.Equal("123", field.Value);
        Assert.Equal((0, 3), (field.SelectionStart, field.SelectionEnd));
        Assert.Empty(m_changes);

        // The validator sees the text the character goes into.
        var seen = new List<(string, int)>();
        field.OnValidateInput = (t, i, c) =>
        {
            seen.Add((t, i));
            return c;
        };
        // Only "2" is selected, so the validator is given "13" and index 1, the text and place
        // that the "9" goes into.
        field.SelectionAnchorPosition = 1;
        field.SelectionFocusPosition = 2;
        Type("9");
        Assert.Equal([("13", 1)], seen);
        Assert.Equal("193", field.Value);
    }

    [Fact]
    public void APasswordIsNeitherCopiedNorCut()
    {
        var field = Field("rich");
        field.ContentType = InputFieldContentType.Password;
        field.Value = "secret";
        Tap(640, 360);
        Clipboard.Text = "kept";

        // With the whole text selected, both copy and cut are refused: the clipboard, the value
        // and the six stars in the label stay as they were.
        Run("C-A C-C C-X");

        Assert.Equal("kept", Clipboard.Text);
        Assert.Equal("secret", field.Value);
        Assert.Equal("******", LabelOf(field)!.Value);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("rich")]
    public void DraggingSelectsAndTheSelectionIsDrawnBehindTheText(string kind)
    {
        var field = Field(kind);
        field.Value = "hello world";
        // A rate of 0 keeps the caret steady, so the checks on its Enabled flag do not depend on
        // the moment within a blink.
        field.CaretBlinkRate = 0f;
        Tap(640, 360);
        var label = LabelOf(field)!;
        Assert.True(field.Caret!.Enabled);

        // From the left edge of the label to far right of the text: everything.
        m_input.TouchDown(Finger, 452, 370);
        // The label starts at x 450, so a press at 452 puts the caret before the first character.
        // A press alone selects nothing.
        m_host.Step();
        Assert.Equal(0, field.CaretPosition);
        Assert.False(field.HasSelection);
        // The pointer moves in two stages, a frame each, with the touch held down. The end point
        // 820 is still inside the label, which ends at 830, but far past the last character, so
        // the focus becomes 11.
        m_input.TouchMove(Finger, 560, 370);
        m_host.Step();
        m_input.TouchMove(Finger, 820, 370);
        m_host.Step();
        m_input.TouchUp(Finger);
        m_host.Step();

        Assert.Equal((0, 11), (field.SelectionStart, field.SelectionEnd));
        // The anchor stays where the press began while the focus follows the pointer.
        Assert.Equal(0, field.SelectionAnchorPosition);
        Assert.False(field.Caret.Enabled);
        var highlight = field.SelectionHighlight!;
        var rect = Assert.Single(highlight.Rects);
        // A separate generator lays out the same text with the label's own settings and size. Its
        // cursor positions 0 and 11 are the two ends of the text and give the expected edges of
        // the highlight.
        var g = new TextGenerator();
        g.Populate("hello world", label.GetGenerationSettings(label.RectTransform.Rect.Size));
        Assert.Equal(g.GetCursorPosition(0).X, rect.XMin, 2);
        Assert.Equal(g.GetCursorPosition(11).X, rect.XMax, 2);
        Assert.Equal(g.Lines[0].TopY, rect.YMax, 2);
        Assert.Equal(g.Lines[0].Height, rect.Height, 2);
        // Siblings are drawn in order, so the place just before the label puts the highlight
        // behind the text. The same parent and the same rectangle let both use one coordinate
        // space.
        Assert.Equal(label.Transform.SiblingIndex - 1, highlight.Transform.SiblingIndex);
        Assert.Same(label.Transform.Parent, highlight.Transform.Parent);
        Assert.Equal(label.RectTransform.Rect, highlight.RectTransform.Rect);
        // One rectangle is one quad of four vertices.
        Assert.Equal(4, highlight.BuiltVertices.Count);

        // Typing replaces it; the highlight empties and the caret shows again.
        Type("X");
        Assert.Equal("X", field.Value);
        // The highlight is brought up to date during a step, so it is read only after one more.
        m_host.Step();
        Assert.Empty(highlight.Rects);
        Assert.True(field.Caret.Enabled);

        // Ending the edit clears a selection.
        field.SelectAll();
        m_host.Step();
        Assert.Single(highlight.Rects);
        // Return ends the edit of this single-line field, and the selection goes with it.
        Press(KeyCode.Return);
        Assert.Empty(highlight.Rects);
    }

    [Fact]
    public void AShiftPressExtendsTheSelectionFromTheCaret()
    {
        var field = Field("plain");
        field.Value = "hello world";
        Tap(640, 360);
        // This becomes the anchor of the Shift-press below: the focus jumps to 0 and the range is
        // (0, 5).
        field.CaretPosition = 5;

        m_input.KeyDown(KeyCode.LeftShift);
        // Shift is held for the whole tap and released only afterwards.
        Tap(452, 370);
        m_input.KeyUp(KeyCode.LeftShift);
        m_host.Step();

        Assert.Equal((0, 5), (field.SelectionStart, field.SelectionEnd));
        Assert.Equal("hello", field.SelectedText);

        // On a field that is not being edited, a Shift-press only places the caret.
        Tap(100, 100);
        // The tap outside has ended the edit, so the old caret position must not serve as an
        // anchor for the next Shift-press.
        Assert.False(field.IsFocused);
        m_input.KeyDown(KeyCode.LeftShift);
        Tap(452, 370);
        m_input.KeyUp(KeyCode.LeftShift);
        m_host.Step();
        Assert.True(field.IsFocused);
        Assert.False(field.HasSelection);
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void ASelectionOverSeveralLinesHasARectanglePerLine()
    {
        var field = Field("plain");
        field.LineType = InputFieldLineType.MultiLineNewline;
        // The default label height of 50 is raised to 150 to give the three lines room.
        LabelOf(field)!.RectTransform.SizeDelta = new Vector2(380, 150);
        field.Value = "ab\ncd\nef";
        Tap(640, 360);
        // Line breaks count as characters, so positions 1 to 7 of "ab\ncd\nef" take in "b", the
        // whole of "cd" and "e".
        field.SelectionAnchorPosition = 1;
        field.SelectionFocusPosition = 7;
        m_host.Step();

        var rects = field.SelectionHighlight!.Rects;
        Assert.Equal(3, rects.Count);
        Assert.True(rects[0].XMin > rects[1].XMin, "the first line is selected from its second character");
        Assert.Equal(rects[1].XMin, rects[2].XMin, 2);
        Assert.True(rects[2].XMax < rects[1].XMax, "the last line stops after its first character");
        // The rectangles run from top to bottom without overlapping, with 0.01 allowed for
        // rounding. Y grows upwards, so an earlier line has the larger values.
        Assert.True(rects[0].YMin >= rects[1].YMax - 0.01f && rects[1].YMin >= rects[2].YMax - 0.01f);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("rich")]
    public void UpAndDownMoveBetweenLinesOfAMultiLineFieldAndShiftSelects(string kind)
    {
        var field = Field(kind);
        field.LineType = InputFieldLineType.MultiLineNewline;
        LabelOf(field)!.RectTransform.SizeDelta = new Vector2(380, 150);
        // The lines are identical, so moving up or down from the end of one lands exactly on the
        // end of another. Those ends are at 2, 5 and 8.
        field.Value = "xy\nxy\nxy";
        Tap(640, 360);
        Assert.Equal(8, field.CaretPosition);

        Run("UpArrow");
        Assert.Equal((5, 5), (field.SelectionAnchorPosition, field.CaretPosition));
        // Shift keeps the anchor at 5 and moves only the focus to 2, so the selection takes in the
        // line break at index 2 and the "xy" after it.
        Run("S-UpArrow");
        Assert.Equal((5, 2), (field.SelectionAnchorPosition, field.CaretPosition));
        Assert.Equal("\nxy", field.SelectedText);
        // Moving without Shift drops the selection. Three presses of Down are enough to reach the
        // last of three lines, and the caret stops at 8, the end of the text.
        Run("UpArrow DownArrow *3");
        Assert.Equal(8, field.CaretPosition);
        Assert.False(field.HasSelection);
    }

    /// <summary>
    /// Only "rich" gives the rich field, and any other string gives the plain one. The text
    /// component is set on the concrete type, since the two kinds take different labels, and the
    /// rest goes through the base types. The field is returned empty and unfocused, after one step.
    /// </summary>
    private BaseInputField Field(string kind)
    {
        UiScene.Events();
        var canvas = UiScene.CameraCanvas();
        var host = UiScene.Add<Image>(canvas, "field", 0, 0, 400, 60).SceneObject;
        BaseInputField field;
        TextGraphic label;
        if (kind == "rich")
        {
            var rich = host.AddComponent<RichInputField>();
            var richLabel = UiScene.Add<RichTextLabel>(rich, "label", 0, 0, 380, 50);
            rich.TextComponent = richLabel;
            (field, label) = (rich, richLabel);
        }
        else
        {
            var plain = host.AddComponent<InputField>();
            var plainLabel = UiScene.Add<UIText>(plain, "label", 0, 0, 380, 50);
            plain.TextComponent = plainLabel;
            (field, label) = (plain, plainLabel);
        }

        label.RaycastTarget = false;
        field.OnValueChanged.AddListener(m_changes.Add);
        m_host.Step();
        return field;
    }

    /// <summary>
    /// The base class is not used to reach the label, so the concrete type decides. A third kind of
    /// field would fail at the cast and needs a case here.
    /// </summary>
    private static TextGraphic? LabelOf(BaseInputField field) =>
        field is InputField plain ? plain.TextComponent : ((RichInputField)field).TextComponent;

    private void Run(string steps)
    {
        // The last real step, which a "*n" token repeats. Such a token does not replace it, and a
        // script must not begin with one, as there would be nothing to repeat.
        string? last = null;
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith('*'))
            {
                // Counting starts at 1 because the step has already run once: "S-Left *5" runs
                // four more times, five in all.
                for (int i = 1; i < int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture); i++)
                {
                    Step(last!);
                }

                continue;
            }

            Step(step);
            last = step;
        }
    }

    private void Step(string step)
    {
        // Everything after the quote is typed as it stands. It cannot contain a space, because Run
        // has already split the script at spaces.
        if (step.StartsWith('\''))
        {
            Type(step[1..]);
            return;
        }

        // A step can carry one modifier, and both prefixes are two characters long, which is what
        // the cut on the next line relies on.
        KeyCode? modifier = step.StartsWith("S-", StringComparison.Ordinal) ? KeyCode.LeftShift
            : step.StartsWith("C-", StringComparison.Ordinal) ? KeyCode.LeftControl : null;
        string name = modifier is null ? step : step[2..];
        // Only Left and Right have a short form. Other names must match a KeyCode member exactly,
        // as in "UpArrow", or the parse throws.
        var key = Enum.Parse<KeyCode>(name is "Left" or "Right" ? name + "Arrow" : name);
        if (modifier is { } m)
        {
            // There is no step here, so the modifier and the key go down in the same frame, and
            // the modifier is still held when the key is released.
            m_input.KeyDown(m);
        }

        Press(key);
        if (modifier is { } held)
        {
            m_input.KeyUp(held);
            // Gives the release a frame of its own, so the next step of the script starts without
            // the modifier.
            m_host.Step();
        }
    }

    private void Type(string text)
    {
        m_input.Type(text);
        m_host.Step();
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release, so that repeated steps count as
    /// separate presses.
    /// </summary>
    private void Press(KeyCode key)
    {
        m_input.KeyDown(key);
        m_host.Step();
        m_input.KeyUp(key);
        m_host.Step();
    }

    private void Tap(float x, float y) => m_host.Tap(Finger, x, y);
}
