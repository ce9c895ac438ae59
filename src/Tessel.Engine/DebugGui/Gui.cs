using System.Numerics;
using System.Text;
using Tessel.Engine.Input;
using Tessel.Engine.Mathematics;
using GameInput = Tessel.Engine.Input.Input;

namespace Tessel.Engine.DebugGui;

/// <summary>
/// The immediate-mode debug GUI. Call it from a behaviour's <c>OnGUI</c>: every call handles this frame's
/// pointer and keyboard for its control and records what it draws; the recorded quads are drawn over
/// everything once the GUI pass ends. Rectangles are pixels with the origin at the top-left, y down.
/// Controls are told apart by the order of their calls (see <see cref="GetControlId"/>), so call the
/// same controls in the same order each frame. Any call outside the GUI pass throws.
/// </summary>
public static class Gui
{
    private const float WheelStep = 20f;
    private const float CheckSize = 14f;
    // One scratch buffer per thread: engines running on other threads never share it.
    [ThreadStatic]
    private static StringBuilder? t_edit;

    private static StringBuilder EditBuffer => t_edit ??= new StringBuilder();

    /// <summary>Tint of everything drawn (reset to white each frame).</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static Color Color
    {
        get => GuiSystem.Require().Color;
        set => GuiSystem.Require().Color = value;
    }

    /// <summary>Tint of text (reset to white each frame).</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static Color ContentColor
    {
        get => GuiSystem.Require().ContentColor;
        set => GuiSystem.Require().ContentColor = value;
    }

    /// <summary>Tint of backgrounds (reset to white each frame).</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static Color BackgroundColor
    {
        get => GuiSystem.Require().BackgroundColor;
        set => GuiSystem.Require().BackgroundColor = value;
    }

    /// <summary>The skin whose styles controls use when none is given (<see cref="GuiSkin.Default"/> unless set).</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static GuiSkin Skin
    {
        get => GuiSystem.Require().Skin;
        set => GuiSystem.Require().Skin = value ?? GuiSkin.Default;
    }

    /// <summary>The control being pressed, 0 for none.</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static int HotControl => GuiSystem.Require().HotControl;

    /// <summary>The control with the keyboard focus (a text field being edited), 0 for none; set 0 to end editing.</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static int KeyboardControl
    {
        get => GuiSystem.Require().KeyboardControl;
        set => GuiSystem.Require().KeyboardControl = value;
    }

    /// <summary>A new control id: 1 for the first control of a frame, then counting up.</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static int GetControlId() => GuiSystem.Require().NextControlId();

    /// <summary>Draws <paramref name="text"/> in <paramref name="position"/> (and the style's background, if any).</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static void Label(Rect position, string? text, GuiStyle? style = null)
    {
        var gui = GuiSystem.Require();
        style ??= gui.Skin.Label;
        DrawStyled(gui, gui.Place(position), text, style, style.Normal);
    }

    /// <summary>Draws a box: the style's background with <paramref name="text"/> in it.</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static void Box(Rect position, string? text, GuiStyle? style = null)
    {
        var gui = GuiSystem.Require();
        style ??= gui.Skin.Box;
        DrawStyled(gui, gui.Place(position), text, style, style.Normal);
    }

    /// <summary>Draws a button; true in the frame it was clicked (pressed and released over it).</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static bool Button(Rect position, string? text, GuiStyle? style = null)
    {
        var gui = GuiSystem.Require();
        style ??= gui.Skin.Button;
        int id = gui.NextControlId();
        var r = gui.Place(position);
        bool clicked = Press(gui, id, r, out bool hover, out bool active);
        DrawStyled(gui, r, text, style, style.StateFor(hover, active, focused: false));
        return clicked;
    }

    /// <summary>Draws a toggle (check box and text); returns the value after this frame's click.</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static bool Toggle(Rect position, bool value, string? text, GuiStyle? style = null)
    {
        var gui = GuiSystem.Require();
        style ??= gui.Skin.Toggle;
        int id = gui.NextControlId();
        var r = gui.Place(position);
        if (Press(gui, id, r, out bool hover, out bool active))
        {
            value = !value;
        }

        var state = style.StateFor(hover, active, focused: false);
        float size = MathF.Min(CheckSize, r.Height);
        var box = new Rect(r.X + 2f, r.Y + ((r.Height - size) * 0.5f), size, size);
        gui.AddRect(box, state.Background * gui.BackgroundColor * gui.Color);
        if (value)
        {
            var check = new Rect(box.X + (size * 0.25f), box.Y + (size * 0.25f), size * 0.5f, size * 0.5f);
            gui.AddRect(check, state.TextColor * gui.ContentColor * gui.Color);
        }

        gui.AddText(r, text, style, state.TextColor, gui.ContentColor * gui.Color);
        return value;
    }

    /// <summary>
    /// Draws a one-line text field and returns its text after this frame's typing. A press on it gives it the
    /// keyboard focus and a press elsewhere takes it away; while focused, typed text is appended (up to
    /// <paramref name="maxLength"/> characters when not negative), Backspace deletes the last character and
    /// Return ends editing.
    /// </summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static string TextField(Rect position, string? text, int maxLength = -1, GuiStyle? style = null)
    {
        var gui = GuiSystem.Require();
        style ??= gui.Skin.TextField;
        text ??= string.Empty;
        int id = gui.NextControlId();
        var r = gui.Place(position);
        bool hover = gui.PointerOver(r);
        var p = gui.Pointer;
        if (p.Pressed && gui.HotControl == 0)
        {
            if (hover)
            {
                gui.HotControl = id;
                gui.KeyboardControl = id;
            }
            else if (gui.KeyboardControl == id)
            {
                gui.KeyboardControl = 0;
            }
        }

        if (gui.KeyboardControl == id)
        {
            text = Edit(gui, text, maxLength);
        }

        gui.MarkKeyboardSeen(id);
        bool focused = gui.KeyboardControl == id;
        var state = style.StateFor(hover, active: false, focused);
        DrawStyled(gui, r, text, style, state);
        if (focused && ((int)(gui.Runtime.TimeState.UnscaledElapsed * 2.0) & 1) == 0)
        {
            DrawCaret(gui, r, text, style, state);
        }

        return text;
    }

    /// <summary>
    /// Opens a scroll view at <paramref name="position"/> showing the content rectangle
    /// <paramref name="viewRect"/> (content coordinates) scrolled by <paramref name="scrollPosition"/>; the
    /// controls until <see cref="EndScrollView"/> are placed in content coordinates and clipped to the view.
    /// The wheel over the view and drags that start on it (not on a control inside) scroll it. A vertical
    /// scroll bar (the skin's <see cref="GuiSkin.VerticalScrollbar"/> width) shows when the content is taller.
    /// </summary>
    /// <returns>The scroll position after this frame's wheel and drag, within the content.</returns>
    /// <exception cref="InvalidOperationException">Outside OnGUI.</exception>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        var gui = GuiSystem.Require();
        int id = gui.NextControlId();
        var r = gui.Place(position);
        var p = gui.Pointer;
        bool needV = viewRect.Height > r.Height;
        float barW = needV ? MathF.Min(r.Width, MathF.Max(0f, gui.Skin.VerticalScrollbar.FixedWidth)) : 0f;
        float clientW = r.Width - barW;
        float maxX = MathF.Max(0f, viewRect.Width - clientW), maxY = MathF.Max(0f, viewRect.Height - r.Height);

        if (gui.HotControl == id && p.Held)
        {
            scrollPosition -= p.Delta;
        }

        var wheel = GameInput.MouseScrollDelta;
        if (!p.WheelUsed && (wheel.X != 0f || wheel.Y != 0f) && gui.PointerOver(r))
        {
            p.WheelUsed = true;
            scrollPosition -= new Vector2(-wheel.X, wheel.Y) * WheelStep;
        }

        scrollPosition = new Vector2(Math.Clamp(scrollPosition.X, 0f, maxX), Math.Clamp(scrollPosition.Y, 0f, maxY));

        if (needV)
        {
            var track = new Rect(r.XMax - barW, r.Y, barW, r.Height);
            var trackStyle = gui.Skin.VerticalScrollbar.Normal;
            gui.AddRect(track, trackStyle.Background * gui.BackgroundColor * gui.Color);
            float thumbH = MathF.Max(MathF.Min(10f, r.Height), r.Height * r.Height / viewRect.Height);
            float thumbY = r.Y + (maxY > 0f ? (r.Height - thumbH) * scrollPosition.Y / maxY : 0f);
            float thumbW = MathF.Min(barW, MathF.Max(0f, gui.Skin.VerticalScrollbarThumb.FixedWidth));
            var thumb = new Rect(track.X + ((barW - thumbW) * 0.5f), thumbY, thumbW, thumbH);
            gui.AddRect(thumb, gui.Skin.VerticalScrollbarThumb.Normal.Background * gui.BackgroundColor * gui.Color);
        }

        var client = new Rect(r.X, r.Y, clientW, r.Height);
        gui.PushScrollView(id, r, client, r.Position - viewRect.Position - scrollPosition);
        return scrollPosition;
    }

    /// <summary>Closes the innermost scroll view; a press on it that no control inside took starts a drag.</summary>
    /// <exception cref="InvalidOperationException">Outside OnGUI, or no scroll view is open.</exception>
    public static void EndScrollView()
    {
        var gui = GuiSystem.Require();
        var frame = gui.PopScrollView();
        if (gui.Pointer.Pressed && gui.HotControl == 0 && gui.PointerOver(frame.ScreenRect))
        {
            gui.HotControl = frame.Id;
        }
    }

    /// <summary>Takes a press over <paramref name="r"/> as this control's and reports a click on release over it.</summary>
    private static bool Press(GuiSystem gui, int id, Rect r, out bool hover, out bool active)
    {
        var p = gui.Pointer;
        hover = gui.PointerOver(r);
        if (p.Pressed && hover && gui.HotControl == 0)
        {
            gui.HotControl = id;
        }

        bool clicked = false;
        if (p.Released && gui.HotControl == id)
        {
            clicked = hover && !p.Canceled;
            gui.HotControl = 0;
        }

        active = gui.HotControl == id && p.Held;
        return clicked;
    }

    private static void DrawStyled(GuiSystem gui, Rect r, string? text, GuiStyle style, GuiStyleState state)
    {
        gui.AddRect(r, state.Background * gui.BackgroundColor * gui.Color);
        gui.AddText(r, text, style, state.TextColor, gui.ContentColor * gui.Color);
    }

    private static string Edit(GuiSystem gui, string text, int maxLength)
    {
        var typed = GameInput.InputString;
        bool backspace = GameInput.GetKeyDown(KeyCode.Backspace);
        bool submit = GameInput.GetKeyDown(KeyCode.Return) || GameInput.GetKeyDown(KeyCode.KeypadEnter);
        if (typed.Length == 0 && !backspace)
        {
            if (submit)
            {
                gui.KeyboardControl = 0;
            }

            return text;
        }

        EditBuffer.Clear().Append(text);
        if (backspace && EditBuffer.Length > 0)
        {
            RemoveLast(EditBuffer);
        }

        foreach (char c in typed)
        {
            if (c == '\b')
            {
                if (EditBuffer.Length > 0)
                {
                    RemoveLast(EditBuffer);
                }
            }
            else if (c is '\n' or '\r')
            {
                submit = true;
                break;
            }
            else if (!char.IsControl(c) && (maxLength < 0 || EditBuffer.Length < maxLength))
            {
                EditBuffer.Append(c);
            }
        }

        if (submit)
        {
            gui.KeyboardControl = 0;
        }

        return EditBuffer.Length == text.Length && EditBuffer.Equals(text.AsSpan()) ? text : EditBuffer.ToString();
    }

    private static void RemoveLast(StringBuilder sb)
    {
        int n = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
        sb.Length -= n;
    }

    private static void DrawCaret(GuiSystem gui, Rect r, string text, GuiStyle style, GuiStyleState state)
    {
        var content = style.ContentRect(r);
        float x = content.X, top = content.Y, height = content.Height;
        var entry = text.Length > 0 ? gui.Layout(r, text, style, state.TextColor) : null;
        if (entry is not null)
        {
            var g = entry.Generator;
            var caret = g.GetCursorPosition(text.Length);
            int line = Math.Max(0, g.GetLineOfCharacter(text.Length));
            float lineH = g.LineCount > 0 ? g.Lines[line].Height : height;
            x = content.X + caret.X;
            top = content.Y + content.Height - caret.Y;
            height = lineH;
        }
        else
        {
            height = MathF.Min(height, style.FontSize > 0 ? style.FontSize * 1.3f : gui.Skin.DefaultFontSize * 1.3f);
            top = style.Alignment is Text.TextAnchor.MiddleLeft or Text.TextAnchor.MiddleCenter or Text.TextAnchor.MiddleRight
                ? content.Y + ((content.Height - height) * 0.5f)
                : content.Y;
        }

        gui.AddRect(new Rect(x, top, 1f, height), state.TextColor * gui.ContentColor * gui.Color);
    }
}
